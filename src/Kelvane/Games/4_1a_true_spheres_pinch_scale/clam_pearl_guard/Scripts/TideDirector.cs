namespace Orrel.Chapter4.ClamPearlGuard;

/// <summary>The tide, 1..5, and the time spent at it.</summary>
public sealed class TideDirector
{
    private int _currentTide = 1;
    private float _tideTimer;

    /// <summary>The tide, 1..5.</summary>
    public int CurrentTide => _currentTide;

    /// <summary>Seconds counted by <see cref="UpdateTide"/>.</summary>
    public float TideTimer => _tideTimer;

    /// <summary>Raises the tide by one, up to 5.</summary>
    public void AdvanceTide()
    {
        if (_currentTide < ClamPearlGuardConfig.TideMax)
        {
            _currentTide++;
        }
    }

    /// <summary>Adds <paramref name="deltaTime"/> to the tide timer.</summary>
    public void UpdateTide(float deltaTime) => _tideTimer += deltaTime;

    /// <summary>Tide 1, timer 0.</summary>
    public void Reset()
    {
        _currentTide = 1;
        _tideTimer = 0f;
    }
}
