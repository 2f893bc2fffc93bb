using System.Numerics;
using _CUSTOM.Scripts.Controller;
using _CUSTOM.Scripts.Gameplay;
using Core;
using CustomGame;
using ThroughBall.Engine;
using ThroughBall.Engine.Input;
using ThroughBall.Engine.UI;

/// <summary>
/// Plays the game through a scripted finger only, as a player would: taps through the screens, holds and drags to
/// steer the formation around walls and defenders, releases to pass forward (preferring free players and other
/// formations it can recruit), and at the end of the level drags sideways to bend the shot through the best gate.
/// It reads the scene to decide but never calls the game objects.
/// </summary>
public sealed class SoccerBot
{
    /// <summary>Where the steering finger goes down: where a scenario's finger does.</summary>
    private static Vector2 SteerAnchor => ScenarioDriver.AnchorOn(ScreenInfo.Current);

    /// <summary>How far from the anchor the finger is held to steer (well past the joystick's radius, which scales with the screen).</summary>
    private static float SteerReach => 220f * ScreenInfo.Current.Height / 1920f;

    private readonly Finger _finger;
    private readonly SoccerSession _session;
    private readonly List<Enemy> _defenders = [];
    private readonly List<Portal> _gates = [];
    private Level? _level;
    private int _tapFrames;
    private int _cooldown;
    private int _aimFrames;
    private float _aimAngle;
    private bool _aimPressed;
    private int _pressFrames;
    private float _bestZ = float.NegativeInfinity;
    private double _bestZTime;
    private bool _stuck;
    private BallController? _gameBall;
    private SoccerPlayer? _lastTarget;
    private Vector3 _lastHeading = Vector3.UnitZ;

    // Where the carrier lost the ball in the attempts at this level so far: a player keeps away from them next time.
    private readonly List<Vector3> _lostAt = [];
    private int _memoryLevel = -1;
    private Vector3 _lastCarrier;
    private bool _lossNoted;

    public SoccerBot(InputState input, SoccerSession session)
    {
        _finger = input.CreateFinger();
        _session = session;
    }

    // The screens of the game scene as it stands (a scene reload builds new ones).
    private ScreensTemplate.Built _screens => _session.Screens;

    /// <summary>Receives a line for each decision the bot takes (for looking into a level it keeps losing).</summary>
    public Action<string>? Trace { get; set; }

    /// <summary>Passes released since the bot started.</summary>
    public int Passes { get; private set; }

    /// <summary>Decides this frame's finger action; call once between frames.</summary>
    public void Step()
    {
        var core = CoreGameManager.Instance;
        var game = GameManager.Instance;
        if (core is null || game is null || core.UIManager is null || SceneLoader.Instance is not null || _session.Screens is null)
        {
            return;
        }

        if (_tapFrames > 0)
        {
            _tapFrames--;
            if (_tapFrames == 0)
            {
                _finger.Release();
                _cooldown = 2;
            }

            return;
        }

        if (_cooldown > 0)
        {
            _cooldown--;
            return;
        }

        var ui = core.UIManager;
        if (ui.IsShowingStartScreen)
        {
            Tap(_screens.PlayButton);
            return;
        }

        if (_screens.Canvas.TutoObjectSpawned is { ActiveInHierarchy: true } && core.IsPaused)
        {
            Tap(_screens.TutoButton);
            return;
        }

        if (ui.IsShowingDeathScreen)
        {
            NoteLoss(game);
            if (_screens.EndLevelUi.IsCollectShown)
            {
                Tap(_screens.CollectButton);
            }
            else if (_screens.RetryButton.SceneObject.ActiveInHierarchy)
            {
                Tap(_screens.RetryButton);
            }

            return;
        }

        if (!core.IsGameRunning)
        {
            _finger.Release();
            return;
        }

        RefreshLevel(game);
        _lossNoted = false;
        _gameBall = game.Ball;
        if (game.IsEnfOfLevel)
        {
            Aim(game);
            return;
        }

        _aimPressed = false;
        Play(game);
    }

    private void Tap(UIButton button)
    {
        // Pressed here and lifted by the coming steps (the bot decides between frames; it does not run them).
        if (!ScenarioDriver.TryButtonPoint(button, out var point))
        {
            return;
        }

        _finger.Release();
        _finger.Press(point);
        _tapFrames = 2;
    }

    /// <summary>
    /// On a lost attempt, remembers where the carrier last had the ball; the memory holds for the attempts at one level.
    /// </summary>
    private void NoteLoss(GameManager game)
    {
        if (_memoryLevel != game.LevelNumber)
        {
            _memoryLevel = game.LevelNumber;
            _lostAt.Clear();
        }

        if (!_lossNoted && _screens.RetryButton.SceneObject.ActiveInHierarchy && _lastCarrier != default)
        {
            _lossNoted = true;
            _lostAt.Add(_lastCarrier);
            Trace?.Invoke("lost near " + _lastCarrier);
        }
    }

    /// <summary>How strongly the spots of earlier losses at this level push the carrier away from <paramref name="p"/>.</summary>
    private float LossMemory(Vector3 p)
    {
        if (_memoryLevel != GameManager.Instance!.LevelNumber)
        {
            return 0f;
        }

        var push = 0f;
        foreach (var at in _lostAt)
        {
            var d = BotThreats.Flat(p - at).Length();
            // Felt from well before the spot: the tackle came from a defender that was already on its way.
            if (d < 12f)
            {
                push += 1f - d / 12f;
            }
        }

        return push;
    }

    private void RefreshLevel(GameManager game)
    {
        var level = game.LevelManager?.CurrentLevel;
        if (level == _level)
        {
            return;
        }

        _level = level;
        _defenders.Clear();
        _gates.Clear();
        level?.SceneObject.GetComponentsInChildren(_defenders);
        level?.SceneObject.GetComponentsInChildren(_gates);
    }

    private void Play(GameManager game)
    {
        var character = game.character!;
        var data = _level?.Data;
        if (!character.HasBall || data is null || character.CurrentPlayer is null)
        {
            // The ball is on its way or loose: the team handles it; lift the finger so the next press starts a fresh drag.
            _finger.Release();
            return;
        }

        var main = character.CurrentPlayer;
        var position = main.Transform.Position;
        _lastCarrier = position;
        TrackProgress(position);
        if (!_finger.IsDown)
        {
            _finger.Press(SteerAnchor);
            _pressFrames = 0;
            return;
        }

        _pressFrames++;
        if (!CoreGameManager.Instance!.InputManager!.IsDragging && _pressFrames > 2)
        {
            // The press fell on a screen still fading out: lift and press again.
            Trace?.Invoke("re-press");
            _finger.Release();
            return;
        }

        if (_pressFrames < 3)
        {
            // The stick's base settles under the finger during its first frames; steering starts after.
            return;
        }

        var target = character.CurrentFormation?.GetEndPassTargetPlayer();
        var steady = target == _lastTarget && AngleBetween(character.MovementDirection, _lastHeading) < 0.03f;
        _lastTarget = target;

        // A planned pass: turn until the chosen receiver is the target, then release with the stick still.
        var plan = PlanPass(character, main, data);
        if (plan is { } receiver)
        {
            if (steady && target == receiver)
            {
                Trace?.Invoke("planned pass to " + receiver.Transform.Position + " from " + position);
                _finger.Release();
                Passes++;
                _cooldown = 1;
                return;
            }

            var to = BotThreats.Flat(receiver.Transform.Position - main.Transform.Position);
            _lastHeading = Vector3.Normalize(to);
            _finger.DragTo(SteerAnchor + SteerReach * new Vector2(_lastHeading.X, _lastHeading.Z));
            return;
        }

        if (steady && ShouldPass(character, main, data))
        {
            Trace?.Invoke("pass to " + character.CurrentFormation!.GetEndPassTargetPlayer().Transform.Position + " from " + position);
            _finger.Release();
            Passes++;
            _cooldown = 1;
            return;
        }

        var heading = ChooseHeading(character, position, data);
        _lastHeading = new Vector3(MathF.Sin(heading), 0f, MathF.Cos(heading));
        _finger.DragTo(SteerAnchor + SteerReach * new Vector2(_lastHeading.X, _lastHeading.Z));
    }

    private static float AngleBetween(Vector3 a, Vector3 b)
    {
        var d = a.Length() * b.Length();
        return d < 1e-6f ? MathF.PI : MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / d, -1f, 1f));
    }

    /// <summary>
    /// A receiver worth turning toward: one the pass would pick if the carrier faced him, whose landing is safe and
    /// whose flight is clear, when the way ahead is dangerous, when he can be recruited, or when he is far ahead.
    /// </summary>
    private SoccerPlayer? PlanPass(Character character, SoccerPlayer main, LevelData data)
    {
        var formation = character.CurrentFormation;
        if (formation is null)
        {
            return null;
        }

        var from = main.Transform.Position;
        var forward = BotThreats.Flat(character.MovementDirection);
        var dangerAhead = 0f;
        for (var step = 2; step <= 12; step += 2)
        {
            dangerAhead = MathF.Max(dangerAhead, BotThreats.Danger(from + forward * step, _defenders));
        }

        SoccerPlayer? best = null;
        var bestScore = 0f;
        foreach (var r in character.SoccerPlayersInLevel)
        {
            if (r == main || !r.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            var to = BotThreats.Flat(r.Transform.Position - from);
            var gain = to.Z;
            var distance = to.Length();
            if (distance < 3f || gain < 2f || MathF.Abs(MathF.Atan2(to.X, to.Z)) > 1.3f)
            {
                continue;
            }

            var facing = to / distance;
            var presumed = _gameBall!.GetPresumedEndPassPosition(facing, character.BallShootForce);
            if (Nearest(character, formation, presumed) != r)
            {
                continue;
            }

            var landing = r.Transform.Position + Vector3.UnitZ;
            if (BotThreats.Danger(landing + 2f * Vector3.UnitZ, _defenders) > (_stuck ? 0.5f : 0.2f)
                || !BotThreats.FlightClear(from + 1.5f * facing, landing, _defenders, data))
            {
                continue;
            }

            var recruits = !r.HasFormation || r.Formation != formation;
            var score = gain + (recruits ? 12f : 0f);
            var worth = recruits || dangerAhead > 0.15f || gain > 12f || (_stuck && gain > 4f);
            if (worth && score > bestScore)
            {
                bestScore = score;
                best = r;
            }
        }

        return best;
    }

    private static SoccerPlayer Nearest(Character character, FormationManager formation, Vector3 presumed)
    {
        var best = formation.GetFirstPlayer();
        var bestDistance = Vector3.Distance(presumed, best.Transform.Position);
        foreach (var q in formation._players)
        {
            var d = Vector3.Distance(presumed, q.Transform.Position);
            if (d < bestDistance)
            {
                best = q;
                bestDistance = d;
            }
        }

        foreach (var q in character.SoccerPlayersInLevel)
        {
            var d = Vector3.Distance(presumed, q.Transform.Position);
            if (d < bestDistance)
            {
                best = q;
                bestDistance = d;
            }
        }

        return best;
    }

    /// <summary>How much the heading choice fears defenders: less once the team has not gained ground for a while.</summary>
    private float DangerWeight => _stuck ? 3f : 6f;

    /// <summary>Notes the furthest z reached; a few seconds without gaining ground make the bot take more risks.</summary>
    private void TrackProgress(Vector3 position)
    {
        var now = EngineRuntimeTime();
        if (position.Z > _bestZ + 1f || position.Z < _bestZ - 30f)
        {
            // Ground gained, or a new attempt started back at the kick-off.
            _bestZ = position.Z;
            _bestZTime = now;
        }

        _stuck = now - _bestZTime > 4.0;
    }

    private static double EngineRuntimeTime() => ThroughBall.Engine.EngineRuntime.Current.Time.Time;

    /// <summary>The heading (radians from +z toward +x) that keeps the carrier safest while gaining ground.</summary>
    private float ChooseHeading(Character character, Vector3 position, LevelData data)
    {
        var best = 0f;
        var bestScore = float.NegativeInfinity;
        var currentAngle = MathF.Atan2(_lastHeading.X, _lastHeading.Z);
        for (var deg = -80; deg <= 80; deg += 10)
        {
            var a = deg * MathF.PI / 180f;
            var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            var score = 0f;
            for (var step = 1; step <= 8; step++)
            {
                var p = position + dir * (1.5f * step);
                if (BotThreats.InsideWall(p, data, 1.2f))
                {
                    score -= 40f / step;
                    break;
                }

                score -= (DangerWeight * BotThreats.Danger(p, _defenders) + 3f * LossMemory(p)) / MathF.Sqrt(step);
            }

            score += 4f * dir.Z;
            score -= 0.8f * MathF.Abs(a - currentAngle);
            score += CoinPull(position, dir, data);
            if (score > bestScore)
            {
                bestScore = score;
                best = a;
            }
        }

        return best;
    }

    private float CoinPull(Vector3 position, Vector3 dir, LevelData data)
    {
        var pull = 0f;
        if (_level is null)
        {
            return 0f;
        }

        var children = _level.SceneObject.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf || !child.CompareTag(SoccerTags.Coin))
            {
                continue;
            }

            var to = BotThreats.Flat(child.Transform.Position - position);
            var d = to.Length();
            if (d < 1f || d > 14f || to.Z < 0f)
            {
                continue;
            }

            var along = Vector3.Dot(to / d, dir);
            if (along > 0.9f)
            {
                pull += 1.5f * (1f - d / 14f);
            }
        }

        return pull;
    }

    private bool ShouldPass(Character character, SoccerPlayer main, LevelData data)
    {
        var formation = character.CurrentFormation;
        if (formation is null)
        {
            return false;
        }

        var target = formation.GetEndPassTargetPlayer();
        if (target == main)
        {
            return false;
        }

        var from = main.Transform.Position;
        var landing = target.Transform.Position + Vector3.UnitZ;
        if (!BotThreats.FlightClear(from + 1.5f * main.Transform.Forward, landing, _defenders, data))
        {
            return false;
        }

        var gain = landing.Z - from.Z;
        var dangerHere = BotThreats.Danger(from + 2f * main.Transform.Forward, _defenders);
        var dangerThere = BotThreats.Danger(landing + 2f * Vector3.UnitZ, _defenders);
        var recruits = !target.HasFormation || target.Formation != formation;
        if (dangerThere > 0.35f || gain < -1f)
        {
            return false;
        }

        if (recruits && gain > -1f)
        {
            return true;
        }

        if (dangerHere > 0.3f && dangerThere < dangerHere * 0.5f && gain > 2f)
        {
            return true;
        }

        var blocked = BotThreats.InsideWall(from + 5f * BotThreats.Flat(main.Transform.Forward), data, 1f);
        return (blocked && gain > 3f) || (gain > 9f && dangerThere < 0.05f);
    }

    /// <summary>The final kick: pick the angle whose arc crosses the best gate, drag to it and release.</summary>
    private void Aim(GameManager game)
    {
        var end = game.EndOfLevelManager!;
        if (!end.IsAiming)
        {
            if (!_aimPressed)
            {
                _finger.Release();
            }

            return;
        }

        if (!_aimPressed)
        {
            _aimPressed = true;
            _aimFrames = 0;
            _finger.Release();
            _finger.Press(SteerAnchor);
            return;
        }

        _aimFrames++;
        var factor = end._inputToAngleFactor;
        _aimAngle = BestAngle(end, game.Ball!.Transform.Position);
        _finger.DragTo(SteerAnchor + new Vector2(_aimAngle / factor, 0f));
        if (_aimFrames >= 3)
        {
            _finger.Release();
            _cooldown = 10;
        }
    }

    private float BestAngle(EndOfLevelManager end, Vector3 ball)
    {
        var best = 0f;
        var bestScore = float.NegativeInfinity;
        for (var a = -end._maxAngle; a <= end._maxAngle + 1e-3f; a += 1f)
        {
            var desc = Trajectory.GetTrajectoryDescription(ball, end.GoalPos, end._curveRatioX, end._curveRatioY, -a * MathF.PI / 180f, end._throwYAngle * MathF.PI / 180f);
            var score = -0.01f * MathF.Abs(a);
            foreach (var gate in _gates)
            {
                if (!gate.IsActive)
                {
                    continue;
                }

                var g = gate.Transform.Position;
                var half = (gate._collider as BoxCollider)?.Size.X / 2f ?? 2f;
                var p = CrossingAt(desc, g.Z);
                var margin = half - MathF.Abs(p.X - g.X);
                if (margin > 0.6f && p.Y < 5.5f)
                {
                    score = MathF.Max(score, gate.Value + 0.1f * margin - 0.01f * MathF.Abs(a));
                    break;
                }
            }

            if (score > bestScore)
            {
                bestScore = score;
                best = a;
            }
        }

        return best;
    }

    private static Vector3 CrossingAt(TrajectoryDescription desc, float z)
    {
        var prev = Trajectory.GetTrajectoryPos(desc, 0f);
        for (var i = 1; i <= 200; i++)
        {
            var p = Trajectory.GetTrajectoryPos(desc, i / 200f);
            if (p.Z >= z)
            {
                var t = (z - prev.Z) / MathF.Max(p.Z - prev.Z, 1e-5f);
                return Vector3.Lerp(prev, p, t);
            }

            prev = p;
        }

        return prev;
    }
}
