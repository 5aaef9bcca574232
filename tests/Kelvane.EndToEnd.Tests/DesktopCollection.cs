namespace Kelvane.EndToEnd.Tests;

/// <summary>The end-to-end runs start real processes (and X servers); they run one at a time.</summary>
[CollectionDefinition("Desktop", DisableParallelization = true)]
public sealed class DesktopCollection
{
}
