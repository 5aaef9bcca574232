namespace Orrel.Chapter4.WorryStoneSpirit;

/// <summary>
/// The ten star fragments: revealed once the ash over them is worn thin, lost once the tide front
/// passes them, and grouped into constellations of fragments close together.
/// </summary>
public sealed class FragmentField
{
    /// <summary>Fragments on the stone.</summary>
    public const int FragmentCount = 10;

    /// <summary>Latitude of the first fragment, degrees.</summary>
    public const float FirstLatitudeDeg = 15f;

    /// <summary>Latitude between successive fragments, degrees.</summary>
    public const float LatitudeStepDeg = 7f;

    /// <summary>Longitude between successive fragments, degrees.</summary>
    public const float LongitudeStepDeg = 15f;

    /// <summary>Map columns between successive fragments.</summary>
    public const int ColumnStep = 4;

    /// <summary>Mean ash over a fragment below which it is revealed, millimetres.</summary>
    public const float RevealHeightMm = 0.15f;

    /// <summary>How far below a fragment's latitude the tide front drowns it, degrees.</summary>
    public const float TideMarginDeg = 5f;

    /// <summary>Largest angular distance between linked fragments, degrees.</summary>
    public const float LinkDistanceDeg = 30f;

    // Breadth-first search scratch, sized once.
    private readonly bool[] _visited = new bool[FragmentCount];
    private readonly int[] _queue = new int[FragmentCount];

    /// <summary>Creates the ten fragments, all buried.</summary>
    public FragmentField() => Reset();

    /// <summary>The fragments in index order.</summary>
    public List<Fragment> Fragments { get; } = new(FragmentCount);

    /// <summary>Fragments revealed so far.</summary>
    public int RevealedCount;

    /// <summary>Fragments lost so far.</summary>
    public int LostCount;

    /// <summary>Raised for each fragment as it is revealed.</summary>
    public event Action<Fragment>? OnFragmentRevealed;

    /// <summary>Raised for each fragment as it is lost.</summary>
    public event Action<Fragment>? OnFragmentLost;

    /// <summary>Lays the ten fragments out again, none revealed or lost, and zeroes both counts.</summary>
    public void Reset()
    {
        Fragments.Clear();
        RevealedCount = 0;
        LostCount = 0;
        for (int i = 0; i < FragmentCount; i++)
        {
            float latitude = FirstLatitudeDeg + LatitudeStepDeg * i;
            Fragments.Add(new Fragment
            {
                Id = i,
                LatitudePhiDeg = latitude,
                LongitudeLambdaDeg = LongitudeStepDeg * i,
                GridX = ColumnStep * i,
                GridY = Math.Clamp((int)MathF.Floor((latitude + 90f) / 180f * AbrasionField.Height), 0, AbrasionField.Height - 1),
            });
        }
    }

    /// <summary>Reveals every buried fragment whose 3 × 3 mean ash on <paramref name="field"/> is below <see cref="RevealHeightMm"/>.</summary>
    public void CheckReveals(AbrasionField field)
    {
        for (int i = 0; i < Fragments.Count; i++)
        {
            var fragment = Fragments[i];
            if (fragment.IsRevealed || fragment.IsLost)
            {
                continue;
            }
            if (field.GetMeanHeight(fragment.GridX, fragment.GridY, 1) < RevealHeightMm)
            {
                fragment.IsRevealed = true;
                RevealedCount++;
                OnFragmentRevealed?.Invoke(fragment);
            }
        }
    }

    /// <summary>Loses every buried fragment whose latitude less <see cref="TideMarginDeg"/> lies below the tide front <paramref name="tidePhiDeg"/>.</summary>
    public void CheckTideLoss(float tidePhiDeg)
    {
        for (int i = 0; i < Fragments.Count; i++)
        {
            var fragment = Fragments[i];
            if (fragment.IsRevealed || fragment.IsLost)
            {
                continue;
            }
            if (fragment.LatitudePhiDeg - TideMarginDeg < tidePhiDeg)
            {
                fragment.IsLost = true;
                LostCount++;
                OnFragmentLost?.Invoke(fragment);
            }
        }
    }

    /// <summary>
    /// The size of the largest group of revealed fragments linked within <see cref="LinkDistanceDeg"/>
    /// of one another (longitude the short way round); 0 when none is revealed.
    /// </summary>
    public int ComputeMaxConnectedComponent()
    {
        int count = Math.Min(Fragments.Count, FragmentCount);
        Array.Clear(_visited);
        int largest = 0;
        for (int start = 0; start < count; start++)
        {
            if (_visited[start] || !Fragments[start].IsRevealed)
            {
                continue;
            }
            int head = 0;
            int tail = 0;
            _queue[tail++] = start;
            _visited[start] = true;
            while (head < tail)
            {
                var current = Fragments[_queue[head++]];
                for (int other = 0; other < count; other++)
                {
                    if (!_visited[other] && Fragments[other].IsRevealed && Linked(current, Fragments[other]))
                    {
                        _visited[other] = true;
                        _queue[tail++] = other;
                    }
                }
            }
            largest = Math.Max(largest, tail);
        }
        return largest;
    }

    private static bool Linked(Fragment a, Fragment b)
    {
        float dLat = a.LatitudePhiDeg - b.LatitudePhiDeg;
        float dLon = ShortestAngleDeg(b.LongitudeLambdaDeg - a.LongitudeLambdaDeg);
        return MathF.Sqrt(dLat * dLat + dLon * dLon) <= LinkDistanceDeg;
    }

    /// <summary><paramref name="deg"/> brought into (−180, 180].</summary>
    private static float ShortestAngleDeg(float deg)
    {
        float a = deg % 360f;
        if (a > 180f)
        {
            a -= 360f;
        }
        else if (a <= -180f)
        {
            a += 360f;
        }
        return a;
    }
}
