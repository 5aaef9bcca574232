namespace Vessik.App;

/// <summary>
/// The stress run's "-kelvane-stress-games" list: reading it from the command line and matching it
/// against the catalogue. Slugs match ignoring case; a slug that names no game and a list that
/// matches nothing are failures of the run, never a silent fallback to every game.
/// </summary>
public static class StressGameList
{
    /// <summary>The flag followed by a comma-separated list of game slugs.</summary>
    public const string Flag = "-kelvane-stress-games";

    /// <summary>The failure of a list that matched no catalogue game.</summary>
    public const string NoMatchFailure = "no game matched -kelvane-stress-games";

    /// <summary>Put before a slug that names no catalogue game.</summary>
    public const string UnknownGamePrefix = "unknown game: ";

    /// <summary>
    /// Finds the flag (ignoring case) and splits the argument after it at commas, empty pieces
    /// dropped. False when the flag is absent. A flag at the very end gives an empty list, which
    /// then matches nothing: a restricted run was asked for, so it must not turn into a full one.
    /// </summary>
    public static bool TryRead(IReadOnlyList<string?> arguments, out string[] slugs)
    {
        slugs = [];
        for (int i = 0; i < arguments.Count; i++)
        {
            if (!string.Equals(arguments[i], Flag, StringComparison.OrdinalIgnoreCase))
            {
                continue;
            }
            string? list = i + 1 < arguments.Count ? arguments[i + 1] : null;
            slugs = list is null ? [] : list.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Appends to <paramref name="matched"/> the catalogue games named in <paramref name="slugs"/>,
    /// in catalogue order and each once, and to <paramref name="failures"/> "unknown game: " + slug
    /// for each slug that names none, then "no game matched -kelvane-stress-games" when none matched.
    /// </summary>
    public static void Resolve(IReadOnlyList<string> slugs, IReadOnlyList<GameDefinition> catalogue, List<GameDefinition> matched, List<string> failures)
    {
        for (int g = 0; g < catalogue.Count; g++)
        {
            if (Contains(slugs, catalogue[g].Slug))
            {
                matched.Add(catalogue[g]);
            }
        }
        for (int s = 0; s < slugs.Count; s++)
        {
            if (!Names(catalogue, slugs[s]))
            {
                failures.Add(UnknownGamePrefix + slugs[s]);
            }
        }
        if (matched.Count == 0)
        {
            failures.Add(NoMatchFailure);
        }
    }

    private static bool Contains(IReadOnlyList<string> slugs, string slug)
    {
        for (int i = 0; i < slugs.Count; i++)
        {
            if (string.Equals(slugs[i], slug, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }
        return false;
    }

    private static bool Names(IReadOnlyList<GameDefinition> catalogue, string slug)
    {
        for (int i = 0; i < catalogue.Count; i++)
        {
            if (string.Equals(catalogue[i].Slug, slug, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }
        return false;
    }
}
