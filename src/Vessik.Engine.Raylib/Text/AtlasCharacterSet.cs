namespace Vessik.Engine.Raylib;

/// <summary>The code points every text atlas starts with: Latin-1 plus the symbols interface texts use.</summary>
internal static class AtlasCharacterSet
{
    private const string Symbols = "←↑→↓↔⇄×−·°≤≥±≈≠√∞…—–‘’“”•✓✗★☆●○■□▲▼◆€";

    /// <summary>A fresh list of the starting code points.</summary>
    public static List<int> Create()
    {
        var list = new List<int>(256);
        for (int c = 32; c < 127; c++)
        {
            list.Add(c);
        }
        for (int c = 160; c < 256; c++)
        {
            list.Add(c);
        }
        for (int c = 0x391; c <= 0x3C9; c++)
        {
            if (c != 0x3A2)
            {
                list.Add(c);
            }
        }
        foreach (char c in Symbols)
        {
            list.Add(c);
        }
        return list;
    }
}
