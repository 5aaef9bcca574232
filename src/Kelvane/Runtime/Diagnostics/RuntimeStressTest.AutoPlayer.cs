using System.Globalization;
using System.Numerics;
using Vessik.Engine;

namespace Vessik.App;

public sealed partial class RuntimeStressTest
{
    /// <summary>
    /// The scripted right hand that plays one game by its objective: it stands, pinches, turns,
    /// circles, carries or tosses as the objective asks, through the input service's synthetic
    /// hand. One per played game; every step works on fixed state and allocates nothing.
    /// </summary>
    public sealed class AutoPlayer
    {
        /// <summary>Play time before the hand first pinches, seconds.</summary>
        public const float PinchDelaySeconds = 0.4f;

        /// <summary>Speed the hand carries the prop toward pickups and gates, m/s.</summary>
        public const float CarrySpeed = 0.55f;

        private const float MinimumSize = 0.03f;
        private const float SpinDegPerSecond = 600f;
        private const float StirDegPerSecond = 420f;
        private const float PourDegPerSecond = 200f;
        private const float PourMaxDeg = 110f;
        private const float RaceReachShare = 0.8f;
        private const float CatchApproachSpeed = 6f;
        private const float CatchLowerSpeed = 2.5f;
        private const float CatchBandShare = 0.6f;
        private const float CatchReleaseRiseSeconds = 0.05f;

        private static readonly string[] CheckpointNames = BuildCheckpointNames();

        private readonly HandInputService _in;
        private readonly MiniGameSession _s;
        private readonly MiniGameObjective _obj;
        private readonly Node _prop;
        private readonly Node _root;
        private readonly float _size;
        private Vector3 _hand;
        private bool _hasHand;
        private float _phaseClock;
        private int _phase;
        private float _orbit;
        private int _raceIdx;
        private float _lastPropY = float.NegativeInfinity;

        /// <summary>A player for the game built under <paramref name="root"/> with main prop <paramref name="prop"/>.</summary>
        public AutoPlayer(HandInputService input, MiniGameSession session, MiniGameObjective objective, Node prop, Node root, float sizeMeters)
        {
            _in = input;
            _s = session;
            _obj = objective;
            _prop = prop;
            _root = root;
            _size = MathF.Max(sizeMeters, MinimumSize);
        }

        /// <summary>The last commanded hand position.</summary>
        public Vector3 HandPosition => _hand;

        /// <summary>The catch cycle's phase (0 to 3).</summary>
        public int Phase => _phase;

        /// <summary>Race gates reached.</summary>
        public int RaceIndex => _raceIdx;

        /// <summary>The session the player plays.</summary>
        public MiniGameSession Session => _s;

        /// <summary>Commands the hand for play time <paramref name="t"/> after a frame of <paramref name="dt"/> seconds; nothing without a prop.</summary>
        public void Step(float t, float dt)
        {
            if (_prop.IsDestroyed)
            {
                return;
            }
            var p = _prop.Position;
            var identity = Quaternion.Identity;
            switch (_obj)
            {
                case MiniGameObjective.Spin:
                    if (t < PinchDelaySeconds)
                    {
                        Hand(p, identity, false);
                    }
                    else
                    {
                        Hand(p, MathX.AngleAxis(t * SpinDegPerSecond, Vector3.UnitY), true);
                    }
                    break;
                case MiniGameObjective.Balance:
                    Hand(p + new Vector3(0f, 0.12f, -0.1f), identity, false);
                    break;
                case MiniGameObjective.Catch:
                    PlayCatch(p, dt);
                    break;
                case MiniGameObjective.Stir:
                    _orbit += StirDegPerSecond * dt;
                    float a = _orbit * MathX.Deg2Rad;
                    Hand(p + new Vector3(MathF.Cos(a) * 0.65f * _size, 0f, MathF.Sin(a) * 0.65f * _size), identity, false);
                    break;
                case MiniGameObjective.Aim:
                    PlayAim(p);
                    break;
                case MiniGameObjective.Defend:
                    Hand(p + new Vector3(0f, 0.2f * _size, 0f), identity, false);
                    break;
                case MiniGameObjective.Collect:
                    PlayCarry("Pickup", activeOnly: true, p, t, dt);
                    break;
                case MiniGameObjective.Steady:
                    Hand(p + new Vector3(0f, 0.4f * _size, 0f), identity, false);
                    break;
                case MiniGameObjective.Pour:
                    if (t < PinchDelaySeconds)
                    {
                        Hand(p, identity, false);
                    }
                    else
                    {
                        float roll = MathF.Min((t - PinchDelaySeconds) * PourDegPerSecond, PourMaxDeg);
                        Hand(p, MathX.AngleAxis(roll, Vector3.UnitZ), true);
                    }
                    break;
                case MiniGameObjective.Race:
                    PlayRace(p, t, dt);
                    break;
                default:
                    Hand(p, identity, t >= PinchDelaySeconds);
                    break;
            }
        }

        /// <summary>Puts the synthetic right hand's pointer at <paramref name="pos"/> and remembers it.</summary>
        public void Hand(Vector3 pos, Quaternion rot, bool pinch)
        {
            _hand = pos;
            _hasHand = true;
            _in.SetSyntheticHand(HandSide.Right, pos, rot, pinch);
        }

        /// <summary>From the last hand position (or the target itself before the first command), at most <paramref name="speed"/> × <paramref name="dt"/> toward <paramref name="target"/>.</summary>
        public Vector3 MoveToward(Vector3 target, float speed, float dt)
        {
            var from = _hasHand ? _hand : target;
            return MathX.MoveTowards(from, target, speed * dt);
        }

        /// <summary>Among the game root's direct children whose names start with <paramref name="prefix"/> (active ones only, when asked), the one nearest to <paramref name="near"/>.</summary>
        public Node? FindChild(string prefix, bool activeOnly, Vector3 near)
        {
            Node? best = null;
            float bestDistance = float.MaxValue;
            if (_root.IsDestroyed)
            {
                return null;
            }
            var children = _root.Children;
            for (int i = 0; i < children.Count; i++)
            {
                var child = children[i];
                if (!child.Name.StartsWith(prefix, StringComparison.Ordinal) || (activeOnly && !child.ActiveSelf))
                {
                    continue;
                }
                float d = Vector3.DistanceSquared(child.Position, near);
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = child;
                }
            }
            return best;
        }

        /// <summary>
        /// The toss-and-catch cycle on a phase clock: pinch the prop where it rests (0), lift it fast
        /// (1), let go while still rising and hold still until it starts to fall, at most 0.25 s (2),
        /// then catch it (3): the hand drops, pinching, to the catch band under the falling prop, so
        /// the prop is taken in the air when it comes within reach, and a caught prop is lowered into
        /// the band, where the session counts the catch. The cycle starts again once the catch is
        /// lowered, when the hand reaches a prop that was not caught, or after 1.8 s.
        /// </summary>
        public void PlayCatch(Vector3 p, float dt)
        {
            _phaseClock += dt;
            PlayCatchPhase(p, dt);
            _lastPropY = p.Y;
        }

        private void PlayCatchPhase(Vector3 p, float dt)
        {
            var identity = Quaternion.Identity;
            switch (_phase)
            {
                case 0:
                    Hand(p, identity, _phaseClock > 0.3f);
                    if (_phaseClock > 0.6f)
                    {
                        NextPhase(1);
                    }
                    break;
                case 1:
                {
                    var pos = (_hasHand ? _hand : p) + new Vector3(0f, 1.8f * dt, 0f);
                    Hand(pos, identity, true);
                    if (pos.Y > _root.Position.Y + 1.5f * _size + 0.04f)
                    {
                        NextPhase(2);
                    }
                    break;
                }
                case 2:
                {
                    // The hand lets go while still rising, then stays near the prop's path instead of
                    // rising away from it: a low toss lands well within the phase's 0.25 s, so the
                    // catch starts as soon as the prop falls.
                    float rise = _phaseClock < CatchReleaseRiseSeconds ? 1.4f * dt : 0f;
                    Hand((_hasHand ? _hand : p) + new Vector3(0f, rise, 0f), identity, false);
                    if (_phaseClock > 0.25f || p.Y < _lastPropY)
                    {
                        NextPhase(3);
                    }
                    break;
                }
                default:
                {
                    bool held = _s.Grab is { IsDestroyed: false, IsHeld: true };
                    float restY = _root.Position.Y + CatchRestHeight;
                    Vector3 pos;
                    if (held)
                    {
                        // Caught: bring it down into the catch band, where the session counts the catch.
                        pos = MoveToward(new Vector3(p.X, restY + 0.02f, p.Z) + (_hand - p), CatchLowerSpeed, dt);
                    }
                    else
                    {
                        // Wait in the catch band under the falling prop, pinching: it falls into the hand.
                        pos = MoveToward(new Vector3(p.X, restY + CatchBandShare * _size, p.Z), CatchApproachSpeed, dt);
                    }
                    Hand(pos, identity, true);
                    bool lowered = held && p.Y - restY < 0.5f * _size;
                    if (_phaseClock > 0.35f && (lowered || (!held && Vector3.Distance(pos, p) < 0.05f) || _phaseClock > 1.8f))
                    {
                        NextPhase(0);
                    }
                    break;
                }
            }
        }

        /// <summary>Stands above and before the prop and points at the nearest active aim target (world forward without one), not pinching.</summary>
        public void PlayAim(Vector3 p)
        {
            var target = FindChild("AimTarget", activeOnly: true, p);
            var pos = p + new Vector3(0f, 0.9f * _size, -1.2f * _size);
            var rotation = Quaternion.Identity;
            if (target is not null)
            {
                var direction = target.Position - pos;
                if (direction.LengthSquared() > 1e-10f)
                {
                    rotation = MathX.LookRotation(Vector3.Normalize(direction), Vector3.UnitY);
                }
            }
            Hand(pos, rotation, false);
        }

        /// <summary>Pinches the prop after 0.4 s and carries it toward the nearest matching child of the root.</summary>
        public void PlayCarry(string prefix, bool activeOnly, Vector3 p, float t, float dt)
        {
            if (t < PinchDelaySeconds)
            {
                Hand(p, Quaternion.Identity, false);
                return;
            }
            var target = FindChild(prefix, activeOnly, p)?.Position ?? p;
            Hand(MoveToward(target, CarrySpeed, dt), Quaternion.Identity, true);
        }

        /// <summary>
        /// Pinches the prop after 0.4 s and carries it through the gates in turn; a gate counts as
        /// reached within 0.8 of the session's own gate reach, so the player moves on just before
        /// the session would.
        /// </summary>
        public void PlayRace(Vector3 p, float t, float dt)
        {
            if (t < PinchDelaySeconds)
            {
                Hand(p, Quaternion.Identity, false);
                return;
            }
            var gate = CurrentGate();
            if (gate is not null && Vector3.Distance(p, gate.Position) <= RaceReachShare * MiniGameSession.GateReach(_size))
            {
                _raceIdx++;
                gate = CurrentGate();
            }
            var target = gate?.Position ?? p;
            Hand(MoveToward(target, CarrySpeed, dt), Quaternion.Identity, true);
        }

        /// <summary>Objective, gates reached, hand position and, with active pickups, the nearest one and how many are left.</summary>
        public string Describe()
        {
            string text = _obj + " raceIdx=" + _raceIdx.ToString(CultureInfo.InvariantCulture) + " hand=" + V(_hand);
            var pickup = _prop.IsDestroyed ? null : FindChild("Pickup", activeOnly: true, _prop.Position);
            if (pickup is not null)
            {
                text += " nearestPickup=" + pickup.Name + "@"
                    + Vector3.Distance(pickup.Position, _prop.Position).ToString("F3", CultureInfo.InvariantCulture)
                    + " active=" + CountActive("Pickup").ToString(CultureInfo.InvariantCulture);
            }
            return text;
        }

        private Node? CurrentGate() => _root.IsDestroyed ? null : _root.FindChild(CheckpointNames[_raceIdx % CheckpointNames.Length]);

        /// <summary>Height of the prop's centre above the root when it rests on the catch floor, metres.</summary>
        private float CatchRestHeight => 0.5f * _size - 0.002f;

        private int CountActive(string prefix)
        {
            int n = 0;
            var children = _root.Children;
            for (int i = 0; i < children.Count; i++)
            {
                if (children[i].ActiveSelf && children[i].Name.StartsWith(prefix, StringComparison.Ordinal))
                {
                    n++;
                }
            }
            return n;
        }

        private void NextPhase(int phase)
        {
            _phase = phase;
            _phaseClock = 0f;
        }

        private static string[] BuildCheckpointNames()
        {
            var names = new string[MiniGameSession.CheckpointCount];
            for (int i = 0; i < names.Length; i++)
            {
                names[i] = "Checkpoint" + i.ToString(CultureInfo.InvariantCulture);
            }
            return names;
        }
    }
}
