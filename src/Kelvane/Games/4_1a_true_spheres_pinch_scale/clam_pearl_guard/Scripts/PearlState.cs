namespace Orrel.Chapter4.ClamPearlGuard;

/// <summary>The pearl's charge, integrity, shield and score.</summary>
public sealed class PearlState
{
    private float _charge;
    private int _integrity = ClamPearlGuardConfig.InitialIntegrity;
    private float _shield;
    private int _score;

    /// <summary>Charge, 0..100.</summary>
    public float Charge => _charge;

    /// <summary>Integrity, 0..100.</summary>
    public int Integrity => _integrity;

    /// <summary>Shield, 0..1.</summary>
    public float Shield => _shield;

    /// <summary>Points so far.</summary>
    public int Score => _score;

    /// <summary>Adds <paramref name="points"/> to the score.</summary>
    public void AddScore(int points) => _score += points;

    /// <summary>Takes <paramref name="damage"/> off the integrity, held within 0..100.</summary>
    public void TakeDamage(int damage)
        => _integrity = (int)Math.Clamp((long)_integrity - damage, 0L, ClamPearlGuardConfig.InitialIntegrity);

    /// <summary>Adds <paramref name="amount"/> to the charge, held within 0..100.</summary>
    public void AddCharge(float amount) => _charge = Math.Clamp(_charge + amount, 0f, ClamPearlGuardConfig.ChargeFullUnits);

    /// <summary>Sets the shield, held within 0..1.</summary>
    public void SetShield(float shield) => _shield = Math.Clamp(shield, 0f, 1f);

    /// <summary>Charge 0, integrity 100, shield 0, score 0.</summary>
    public void Reset()
    {
        _charge = 0f;
        _integrity = ClamPearlGuardConfig.InitialIntegrity;
        _shield = 0f;
        _score = 0;
    }
}
