using System.Numerics;
using Orrel.Chapter4.PalmSpheres;

namespace Orrel.Chapter4.MysticSeer;

/// <summary>
/// The thieves: thin fog reveals them, revealed ones escape after a while with a relic, and the
/// third escape ends the game.
/// </summary>
public sealed class ThiefDirector
{
    /// <summary>Relics at the start.</summary>
    public const int StartRelics = 3;

    /// <summary>Fog an escaping thief stirs up where it was.</summary>
    public const float EscapeFogBurst = 0.35f;

    /// <summary>The thieves, in spawn order.</summary>
    public List<Thief> Thieves { get; } = new(16);

    /// <summary>Relics still kept.</summary>
    public int RelicsRemaining = StartRelics;

    /// <summary>Thieves that got away.</summary>
    public int EscapeCount;

    /// <summary>Enough thieves got away: the game is over.</summary>
    public bool IsGameOver;

    /// <summary>Raised with a thief the fog gave away.</summary>
    public event Action<Thief>? OnThiefRevealed;

    /// <summary>Raised with a thief that got away.</summary>
    public event Action<Thief>? OnThiefEscaped;

    /// <summary>Raised with a thief that was banished.</summary>
    public event Action<Thief>? OnThiefBanished;

    /// <summary>Raised once when the game is over.</summary>
    public event Action? OnGameOver;

    /// <summary>Hides a new thief <paramref name="id"/> in direction <paramref name="dir"/> (made unit).</summary>
    public void SpawnThief(int id, Vector3 dir)
        => Thieves.Add(new Thief { Id = id, Direction = SphereMath.SafeNormalize(dir) });

    /// <summary>
    /// Advances each thief in turn: a revealed one escapes after
    /// <see cref="MysticSeerConfig.EscapeDurationSec"/>; a hidden one under fog thinner than
    /// <see cref="MysticSeerConfig.RevealThreshold"/> for <see cref="MysticSeerConfig.RevealHoldTimeSec"/>
    /// is revealed, and thicker fog restarts its wait. Nothing happens once the game is over.
    /// </summary>
    public void Tick(float dt, FogField? fog)
    {
        for (int i = 0; i < Thieves.Count && !IsGameOver; i++)
        {
            var thief = Thieves[i];
            if (thief.State == ThiefState.Revealed)
            {
                thief.EscapeTimer += dt;
                if (thief.EscapeTimer >= MysticSeerConfig.EscapeDurationSec)
                {
                    EscapeThief(thief, fog);
                }
            }
            else if (thief.State == ThiefState.Hidden && fog is not null)
            {
                if (fog.Sample(thief.Direction) < MysticSeerConfig.RevealThreshold)
                {
                    thief.RevealHoldTimer += dt;
                    if (thief.RevealHoldTimer >= MysticSeerConfig.RevealHoldTimeSec)
                    {
                        thief.State = ThiefState.Revealed;
                        thief.EscapeTimer = 0f;
                        OnThiefRevealed?.Invoke(thief);
                    }
                }
                else
                {
                    thief.RevealHoldTimer = 0f;
                }
            }
        }
    }

    /// <summary>
    /// A hidden or revealed thief gets away: a relic is lost, fog bursts up where it was, and at
    /// <see cref="MysticSeerConfig.MaxEscapesAllowed"/> escapes the game is over. Nothing happens
    /// once the game is over or for a thief already banished or escaped.
    /// </summary>
    public void EscapeThief(Thief? t, FogField? fog)
    {
        if (IsGameOver || t is null || t.State is ThiefState.Banished or ThiefState.Escaped)
        {
            return;
        }
        t.State = ThiefState.Escaped;
        RelicsRemaining = Math.Max(0, RelicsRemaining - 1);
        EscapeCount++;
        fog?.AddBurst(t.Direction, EscapeFogBurst);
        OnThiefEscaped?.Invoke(t);
        if (EscapeCount >= MysticSeerConfig.MaxEscapesAllowed)
        {
            IsGameOver = true;
            OnGameOver?.Invoke();
        }
    }

    /// <summary>Banishes a revealed thief; true when it was revealed and is now banished.</summary>
    public bool BanishThief(Thief? t)
    {
        if (t is not { State: ThiefState.Revealed })
        {
            return false;
        }
        t.State = ThiefState.Banished;
        OnThiefBanished?.Invoke(t);
        return true;
    }
}
