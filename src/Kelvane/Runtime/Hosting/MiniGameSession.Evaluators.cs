using System.Numerics;
using Vessik.Engine;

namespace Vessik.App;

/// <summary>The ten objective evaluators: each looks at the prop and the hands once per frame and awards, decays or penalises.</summary>
public sealed partial class MiniGameSession
{
    /// <summary>Ring radius (metres) the race gates stand on, for a game of <paramref name="size"/> metres.</summary>
    public static float GateRingRadius(float size) => MathF.Min(0.85f * size, 0.2f);

    /// <summary>
    /// How near (metres) the prop must come to a gate. Never more than 0.7 of the ring radius, so
    /// a small prop resting at the centre is not already inside every gate.
    /// </summary>
    public static float GateReach(float size) => MathF.Min(MathF.Max(0.5f * size, 0.08f), 0.7f * GateRingRadius(size));

    private static readonly NumberText _spinHint = new("SPIN ", " deg/s", 4096);
    private static readonly NumberText _balancedHint = new("BALANCED ", "%", 101);
    private static readonly NumberText _stirHint = new("STIR ", " deg/s", 4096);
    private static readonly NumberText _lockHint = new("LOCK ", "%", 101);
    private static readonly NumberText _defendHint = new("DEFEND  integrity ", "%", 101);
    private static readonly NumberText _gateHint = new("NEXT GATE ", " mm", 4096);

    private static readonly NumberText _trayHints = CollectHints(PickupCount);

    private bool _wasAirborne;
    private float _aimLockTime;
    private float _stirAngle;
    private float _stirLastAngle;
    private bool _stirAngleInit;
    private int _raceCheckpoint;
    private NumberText? _collectHint;

    /// <summary>Total degrees stirred since the last restart.</summary>
    internal float StirAngle => _stirAngle;

    /// <summary>Seconds the pointer has stayed on a target.</summary>
    internal float AimLockTime => _aimLockTime;

    /// <summary>Gates passed since the last restart.</summary>
    internal int RaceCheckpoint => _raceCheckpoint;

    /// <summary>The catch evaluator saw the prop in the air.</summary>
    internal bool WasAirborne => _wasAirborne;

    /// <summary>Runs the evaluator of the game's objective.</summary>
    private void Evaluate(Node prop)
    {
        switch (Game!.Objective)
        {
            case MiniGameObjective.Spin:
                EvaluateSpin();
                break;
            case MiniGameObjective.Balance:
                EvaluateBalance(prop);
                break;
            case MiniGameObjective.Catch:
                EvaluateCatch(prop);
                break;
            case MiniGameObjective.Stir:
                EvaluateStir(prop);
                break;
            case MiniGameObjective.Aim:
                EvaluateAim();
                break;
            case MiniGameObjective.Defend:
                EvaluateDefend(prop);
                break;
            case MiniGameObjective.Collect:
                EvaluateCollect(prop);
                break;
            case MiniGameObjective.Steady:
                EvaluateSteady();
                break;
            case MiniGameObjective.Pour:
                EvaluatePour(prop);
                break;
            case MiniGameObjective.Race:
                EvaluateRace(prop);
                break;
        }
    }

    /// <summary>Spin: fast spin scores well, a slow spin a little, a stall decays the combo.</summary>
    public void EvaluateSpin()
    {
        float speed = _propAngularSpeed;
        if (speed > 220f)
        {
            Award(3.2f, _spinHint.Get(NumberText.Round(speed)));
        }
        else if (speed >= 40f)
        {
            Award(0.6f, "KEEP SPINNING");
        }
        else
        {
            Decay(1f);
        }
    }

    /// <summary>Balance: with a hand close, an upright prop scores, a tilted one a little, a tipping one costs integrity.</summary>
    public void EvaluateBalance(Node prop)
    {
        if (_handNear > MathF.Max(2.2f * Size, 0.3f))
        {
            Decay(1f);
            ShowHint("BRING YOUR HAND CLOSE TO BALANCE");
            return;
        }
        float upDot = UpDot(prop);
        if (upDot > 0.72f)
        {
            Award(2.6f, _balancedHint.Get(NumberText.Round(upDot * 100f)));
        }
        else if (upDot >= 0.38f)
        {
            Award(0.4f, "CORRECT THE TILT");
        }
        else
        {
            Decay(3f);
            ShowHint("TIP RISK");
            IntegrateIntegrity(-4f * Time.DeltaTime);
        }
    }

    /// <summary>
    /// Catch: a throw above 0.85 × size arms the catch; catching it low scores, letting it land is
    /// a penalty. Heights are measured from where the prop rests on the catch floor.
    /// </summary>
    public void EvaluateCatch(Node prop)
    {
        float size = Size;
        float h = prop.Position.Y - _root!.Position.Y - (0.5f * size - 0.002f);
        bool held = IsAlive(Grab) && Grab!.IsHeld;
        if (!held && h > 0.85f * size)
        {
            _wasAirborne = true;
        }
        if (held && _wasAirborne)
        {
            if (h < 0.9f * size)
            {
                Bonus(14f, "CLEAN CATCH");
                _wasAirborne = false;
                return;
            }
        }
        else if (!held && _wasAirborne && h <= 0.85f * size && h < 0.03f)
        {
            _wasAirborne = false;
            Penalize("MISSED CATCH");
            return;
        }
        ShowHint(held ? "THROW HIGH, THEN CATCH" : "GRAB AND TOSS");
    }

    /// <summary>
    /// Stir: the acting hand circling the prop outside 0.3 × size and inside 1.1 × size, faster
    /// than 45°/s, scores. A hand out of view does not stir.
    /// </summary>
    public void EvaluateStir(Node prop)
    {
        if (Input is null)
        {
            return;
        }
        var hand = ActiveHand();
        var at = prop.Position;
        float dx = hand.IndexTip.X - at.X;
        float dz = hand.IndexTip.Z - at.Z;
        float phi = MathF.Atan2(dz, dx) * (180f / MathF.PI);
        if (!_stirAngleInit)
        {
            _stirLastAngle = phi;
            _stirAngleInit = true;
        }
        float r = MathF.Sqrt(dx * dx + dz * dz);
        float size = Size;
        float last = _stirLastAngle;
        _stirLastAngle = phi;
        if (hand.IsTracked && r > 0.3f * size)
        {
            float delta = MathF.Abs(MathX.WrapSigned180(phi - last));
            float rate = delta / MathF.Max(Time.DeltaTime, MinFrameSeconds);
            if (rate > 45f && r < 1.1f * size)
            {
                _stirAngle += delta;
                // The line says deg/s, so it shows the angular rate of the stirring hand.
                Award(3f, _stirHint.Get(NumberText.Round(rate)));
                return;
            }
        }
        Decay(1f);
        ShowHint("TRACE THE RIM");
    }

    /// <summary>
    /// Aim: pointing within about 16° of a glowing target for 0.35 s locks it for a bonus, and the
    /// target moves. A hand out of view does not point.
    /// </summary>
    public void EvaluateAim()
    {
        if (Input is null || _targets.Count == 0)
        {
            return;
        }
        var hand = ActiveHand();
        Node? best = null;
        float bestDot = float.NegativeInfinity;
        if (hand.IsTracked)
        {
            var ray = hand.PointerRay;
            for (int i = 0; i < _targets.Count; i++)
            {
                var target = _targets[i];
                if (target is not { IsDestroyed: false } || !target.ActiveInHierarchy)
                {
                    continue;
                }
                var to = MathX.SafeNormalize(target.Position - ray.Origin);
                float dot = Vector3.Dot(ray.Direction, to);
                if (dot > bestDot)
                {
                    bestDot = dot;
                    best = target;
                }
            }
        }
        if (best is not null && bestDot > 0.96f)
        {
            _aimLockTime += Time.DeltaTime;
            ShowHint(_lockHint.Get(NumberText.Round(bestDot * 100f)));
            if (_aimLockTime > 0.35f)
            {
                Bonus(12f, "TARGET LOCKED");
                PlaceTarget(best, RandomSource.Next(0, 100));
                _aimLockTime = 0f;
            }
            return;
        }
        _aimLockTime = 0f;
        Decay(0.5f);
        ShowHint("POINT AT A GLOWING TARGET");
    }

    /// <summary>
    /// Defend: threats home in on the prop, faster as integrity drops; a hand near the prop blocks
    /// one for a bonus, otherwise it hits for 18 integrity and a penalty.
    /// </summary>
    public void EvaluateDefend(Node prop)
    {
        float dt = Time.DeltaTime;
        _spawnTimer -= dt;
        if (_spawnTimer <= 0f)
        {
            _spawnTimer = 2.4f - 1.1f * Math.Clamp((FullIntegrity - Integrity) / FullIntegrity, 0f, 1f);
            SpawnIncoming();
        }
        float size = Size;
        float reach = MathF.Max(0.45f * size, 0.09f);
        float block = MathF.Max(0.7f * size, 0.12f);
        var at = prop.Position;
        var turn = MathX.AngleAxis(180f * dt, Vector3.UnitY);
        for (int i = _incoming.Count - 1; i >= 0; i--)
        {
            var threat = _incoming[i];
            if (threat is not { IsDestroyed: false })
            {
                _incoming.RemoveAt(i);
                continue;
            }
            var position = threat.Position;
            float d = Vector3.Distance(position, at);
            threat.Position = MathX.MoveTowards(position, at, MathF.Min(0.55f * dt, d));
            threat.Rotation = turn * threat.Rotation;
            if (d >= reach)
            {
                continue;
            }
            if (_handNear < block)
            {
                Bonus(10f, "BLOCKED");
                AudioDirector.Instance?.Click();
            }
            else
            {
                IntegrateIntegrity(-18f);
                Penalize("HIT");
            }
            RetireThreat(threat);
            _incoming.RemoveAt(i);
            if (IsLost)
            {
                // The game is over; the remaining threats wait for the restart to clear them.
                return;
            }
        }
        ShowHint(_defendHint.Get(NumberText.Round(Integrity)));
    }

    /// <summary>
    /// Collect: rolling the prop over an active pickup collects it; clearing all eight scores a
    /// tray bonus and lays them out again.
    /// </summary>
    public void EvaluateCollect(Node prop)
    {
        int total = _pickups.Count;
        if (total == 0)
        {
            return;
        }
        int count = 0;
        int collectedNow = 0;
        float size = Size;
        float baseReach = MathF.Max(0.42f * size, 0.06f);
        var at = prop.Position;
        var rootPosition = _root!.Position;
        for (int i = 0; i < total; i++)
        {
            var pickup = _pickups[i];
            if (pickup is not { IsDestroyed: false } || !pickup.ActiveSelf)
            {
                count++;
                continue;
            }
            var position = pickup.Position;
            float fromRoot = Horizontal(position - rootPosition).Length();
            // A pickup close to the centre must not count for a prop resting at the centre.
            float reach = MathF.Min(baseReach, 0.6f * fromRoot);
            if (Vector3.Distance(position, at) <= reach)
            {
                pickup.SetActive(false);
                Bonus(9f, "COLLECTED");
                count++;
                collectedNow++;
            }
        }
        // Only a frame that collected something can clear the tray (a lost pickup cannot pay out every frame).
        if (count >= total && collectedNow > 0)
        {
            Bonus(20f, "TRAY CLEARED");
            for (int i = 0; i < total; i++)
            {
                if (_pickups[i] is { IsDestroyed: false } pickup)
                {
                    pickup.SetActive(true);
                    PlacePickup(pickup, i);
                }
            }
            return;
        }
        // A full tray shares the texts with every other game; another size gets its own.
        var hints = total == PickupCount ? _trayHints : _collectHint ??= CollectHints(total);
        ShowHint(hints.Get(count));
    }

    /// <summary>Steady: a hand held close and still beside the prop scores.</summary>
    public void EvaluateSteady()
    {
        if (_handNear < MathF.Max(0.9f * Size, 0.2f) && _handSpeed < 0.16f)
        {
            Award(2.4f, "STEADY");
            return;
        }
        Decay(0.8f);
        ShowHint(_handNear > 0.5f ? "BRING YOUR HAND CLOSER" : "HOLD STILL");
    }

    /// <summary>Pour: the prop tipped well over with a hand near scores.</summary>
    public void EvaluatePour(Node prop)
    {
        if (UpDot(prop) < 0.55f && _handNear < MathF.Max(Size, 0.25f))
        {
            Award(2.8f, "POURING");
            return;
        }
        Decay(0.5f);
        ShowHint("TILT OVER THE BASIN");
    }

    /// <summary>Race: bringing the prop through the current gate scores; every fourth gate completes a lap.</summary>
    public void EvaluateRace(Node prop)
    {
        int n = _checkpoints.Count;
        if (n == 0)
        {
            return;
        }
        int c = _raceCheckpoint;
        var gate = _checkpoints[c % n];
        if (gate is not { IsDestroyed: false })
        {
            return;
        }
        float distance = Vector3.Distance(prop.Position, gate.Position);
        if (distance <= GateReach(Size))
        {
            Bonus(12f, _checkpointTexts.Get(c + 1));
            _raceCheckpoint = c + 1;
            if ((c + 1) % n == 0)
            {
                Bonus(20f, "LAP COMPLETE");
            }
            return;
        }
        ShowHint(_gateHint.Get(NumberText.Round(distance * 1000f)));
    }

    private static NumberText CollectHints(int total)
        => new("ROLL OVER PICKUPS  ", "/" + total.ToString(System.Globalization.CultureInfo.InvariantCulture), total + 1);

    /// <summary>|dot(prop up, world up)|: 1 upright or upside down, 0 on its side.</summary>
    private static float UpDot(Node prop) => MathF.Abs(Vector3.Transform(Vector3.UnitY, prop.Rotation).Y);

    private static Vector3 Horizontal(Vector3 v) => new(v.X, 0f, v.Z);
}
