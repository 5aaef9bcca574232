using Orrel.Chapter4.PalmSpheres;

namespace Orrel.Chapter4.MysticSeer;

/// <summary>Judges a tap on the orb: it banishes the nearest revealed thief in reach, or smothers the orb as a wrong tap. It keeps no state.</summary>
public sealed class TapJudge
{
    /// <summary>Smother floor a wrong tap raises the fog to.</summary>
    public const float WrongTapSmother = 0.45f;

    /// <summary>
    /// A tap no higher than <see cref="MysticSeerConfig.MaxTapHeightMm"/> banishes the revealed
    /// thief with the smallest error up to <see cref="MysticSeerConfig.MaxTapDistanceMm"/> (the
    /// earlier on a tie) and scores it by the fog over it; true. Otherwise the fog is smothered
    /// and the wrong tap costs points; false.
    /// </summary>
    public bool JudgeTap(TapEvent tap, ThiefDirector? director, FogField? fog, SeanceScoring? scoring)
    {
        Thief? winner = null;
        if (tap.HeightMm <= MysticSeerConfig.MaxTapHeightMm && director is not null)
        {
            var tapDir = SphereMath.SafeNormalize(tap.Direction);
            float best = float.MaxValue;
            var thieves = director.Thieves;
            for (int i = 0; i < thieves.Count; i++)
            {
                var thief = thieves[i];
                if (thief.State != ThiefState.Revealed)
                {
                    continue;
                }
                float error = tap.LateralErrorMm > 0f
                    ? tap.LateralErrorMm
                    : SphereMath.AngleRad(tapDir, thief.Direction) * MysticSeerConfig.OrbRadiusMm;
                if (error <= MysticSeerConfig.MaxTapDistanceMm && error < best)
                {
                    best = error;
                    winner = thief;
                }
            }
        }

        if (winner is not null)
        {
            director!.BanishThief(winner);
            scoring?.OnBanish(winner, fog?.Sample(winner.Direction) ?? 0f);
            return true;
        }
        fog?.ApplySmother(WrongTapSmother);
        scoring?.OnWrongTap();
        return false;
    }
}
