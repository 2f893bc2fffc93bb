using System.Collections;
using System.Numerics;
using CustomGame;
using ThroughBall.Engine;
using ThroughBall.Engine.Tweening;

/// <summary>
/// One group of soccer players: its authored players, its current members (authored players plus free players that
/// joined) and its slot layouts, one per team size. Followers head for their slots around the main player; every
/// frame the formation predicts where a pass would land and marks the nearest player as the pass target.
/// </summary>
public sealed class FormationManager : Component
{
    /// <summary>The formation's own players; element 0 is its first player.</summary>
    internal SoccerPlayer[] _players = [];

    /// <summary>Slot layouts: element k serves k + 3 members; its children are the slots, child i being slot i.</summary>
    internal Transform[] _formationPositions = [];

    private List<SoccerPlayer> _playersInFormation = [];
    private SoccerPlayer? _endPassTargetPlayer;
    private Vector3 _endPassPresumedPosition;
    private Vector3 _ballProjection;
    private bool _isFormationInit;
    private BallController? _ball;
    private Character? _character;

    private RoutineHandle? _waitRoutine;
    private Tween _endLevelGroup;

    /// <summary>The current members, the main player included while this is the character's formation.</summary>
    public IReadOnlyList<SoccerPlayer> Members => _playersInFormation;

    /// <summary>Where the last predicted pass lands.</summary>
    public Vector3 EndPassPresumedPosition => _endPassPresumedPosition;

    protected override void OnCreate() => _waitRoutine = StartRoutine(WaitForGame());

    private IEnumerator WaitForGame()
    {
        while (GameManager.Instance is null)
        {
            yield return null;
        }

        _waitRoutine = null;
        var game = GameManager.Instance;
        var events = game.GameEventManager!;
        events.OnReset += OnReset;
        events.OnCrossFinishLine += OnLevelEnd;
        events.OnLevelFinished += OnLevelEnd;
        events.OnRealGameStart += OnStartLevel;
        _ball = game.Ball;
        _character = game.character;
        foreach (var p in _players)
        {
            p.Init(_character!, this);
        }
    }

    public SoccerPlayer GetFirstPlayer() => _players[0];

    public SoccerPlayer GetEndPassTargetPlayer() => _endPassTargetPlayer ?? _players[0];

    private void OnReset()
    {
        _endLevelGroup.Kill();
        _isFormationInit = false;
        _playersInFormation.Clear();
        _playersInFormation.AddRange(_players);
        _endPassTargetPlayer = _players[0];
        foreach (var p in _players)
        {
            p.Reset();
        }
    }

    private void OnStartLevel()
    {
        foreach (var p in _players)
        {
            p.EnableAgent(true);
        }
    }

    private void OnLevelEnd()
    {
        foreach (var p in _players)
        {
            p.EnableAgent(false);
            p.TogglePickup(false);
        }
    }

    public void DoUpdate(Vector3 direction, SoccerPlayer mainPlayer, bool hasBall)
    {
        if (!hasBall)
        {
            return;
        }

        MovePlayers(direction, mainPlayer);
        HandlePassFeedback(mainPlayer);
    }

    private Vector3 SlotPosition(int slot) => _formationPositions[_playersInFormation.Count - 3].SceneObject.Children[slot].Transform.LocalPosition;

    private void MovePlayers(Vector3 direction, SoccerPlayer mainPlayer)
    {
        mainPlayer.DoMove(direction);
        var z = mainPlayer.Transform.Position.Z;
        foreach (var m in _playersInFormation)
        {
            if (m != mainPlayer)
            {
                m.SetAgentTargetFormation(z, SlotPosition(m.FormationPositionIndex));
            }
        }
    }

    private void HandlePassFeedback(SoccerPlayer mainPlayer)
    {
        var previous = _endPassTargetPlayer;
        _endPassPresumedPosition = _ball!.GetPresumedEndPassPosition(mainPlayer.Transform.Forward, _character!.BallShootForce);
        _endPassTargetPlayer = GetClosestPlayerToPosition(_endPassPresumedPosition, false);

        // Hiding and showing the same marker every frame would toggle its object for nothing.
        if (previous != _endPassTargetPlayer)
        {
            previous?.ShowPassFeedback(false);
        }

        _endPassTargetPlayer.ShowPassFeedback(true);
    }

    /// <summary>The nearest player to <paramref name="pos"/> among the formation's own and every player of the level; ties keep the earlier one.</summary>
    public SoccerPlayer GetClosestPlayerToPosition(Vector3 pos, bool checkReachability)
    {
        var best = _players[0];
        var bestDistance = Vector3.Distance(pos, best.Transform.Position);
        foreach (var q in _players)
        {
            Consider(q);
        }

        foreach (var q in _character!.SoccerPlayersInLevel)
        {
            Consider(q);
        }

        return best;

        void Consider(SoccerPlayer q)
        {
            var d = Vector3.Distance(pos, q.Transform.Position);
            if (d < bestDistance && (!checkReachability || q.CheckIsDestinationReachable(pos)))
            {
                best = q;
                bestDistance = d;
            }
        }
    }

    public void PrepareShoot(float distance, float speed)
    {
        var target = GetEndPassTargetPlayer();
        GameManager.Instance?.cam?.SwitchCamState(CamState.FollowBall, target.CamTarget);
        target.SetAgentTarget(target.Transform.Position.Z + distance);
        target.SetAgentSpeed(speed);
    }

    public void Shoot()
    {
        var target = GetEndPassTargetPlayer();
        foreach (var m in _playersInFormation)
        {
            if (m != target)
            {
                m.GetReadyToCatchBall();
            }
        }

        target.TogglePickup(true);
    }

    public void PrepareToChaseLostBall()
    {
        foreach (var m in _playersInFormation)
        {
            m.TogglePickup(true);
        }
    }

    /// <summary>
    /// Every frame while the ball lies loose: the members that can reach it run to it; when none of them can, a
    /// formation of the level that can takes over. False when nobody runs to it (no formation reaches it).
    /// </summary>
    public bool ChaseLostBall()
    {
        _ballProjection = _ball!.ProjectionOnGround();
        var chasing = false;
        foreach (var m in _playersInFormation)
        {
            if (m.CheckIsDestinationReachable(_ballProjection))
            {
                m.Chase(_ballProjection);
                chasing = true;
            }
        }

        return chasing || _character!.CheckIfOtherFormationCanGetBall();
    }

    public void GetNewPlayer(SoccerPlayer player) => _playersInFormation.Add(player);

    public bool GetIfDestinationReachable(Vector3 pos)
    {
        foreach (var m in _playersInFormation)
        {
            if (m.CheckIsDestinationReachable(pos))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Numbers the slots on the first call after a reset; afterwards only swaps or appends.</summary>
    public void SetCurrentFormationMain(bool isNewPlayerInFormation, SoccerPlayer newMain, SoccerPlayer? previousMain)
    {
        var z = newMain.Transform.Position.Z;
        if (_isFormationInit)
        {
            foreach (var m in _playersInFormation)
            {
                if (m == newMain)
                {
                    continue;
                }

                var slot = m.FormationPositionIndex;
                if (m == previousMain)
                {
                    slot = isNewPlayerInFormation ? _playersInFormation.Count - 2 : newMain.FormationPositionIndex;
                }

                m.SetInFormation(slot);
                m.SetAgentTargetFormation(z, SlotPosition(slot));
            }

            return;
        }

        var next = 0;
        foreach (var m in _playersInFormation)
        {
            if (m == newMain)
            {
                continue;
            }

            m.SetInFormation(next);
            m.SetAgentTargetFormation(z, SlotPosition(next));
            next++;
        }

        _isFormationInit = true;
    }

    /// <summary>Lines the members up on both sides of the goal area, in 0.8 s.</summary>
    public void MoveFormationForEndLevel(SoccerPlayer mainPlayer, Vector3 pos)
    {
        var group = Tweens.Sequence();
        int kLeft = 0, kRight = 0;
        var half = (_playersInFormation.Count - 1) / 2;
        foreach (var m in _playersInFormation)
        {
            m.SetForLevelEnd();
            if (m == mainPlayer)
            {
                continue;
            }

            Vector3 target;
            if (m.FormationPositionIndex < half)
            {
                target = pos - 15f * Vector3.UnitX + (kLeft - 2) * Vector3.UnitZ;
                kLeft++;
            }
            else
            {
                target = pos + 15f * Vector3.UnitX + (kRight - 2) * Vector3.UnitZ;
                kRight++;
            }

            var member = m;
            group.Insert(0f, m.Transform.MoveTo(target, 0.8f).OnComplete(() =>
            {
                member.Transform.LookAt(new Vector3(pos.X, 0f, pos.Z));
                member.ReachEndLevelTarget();
            }));
        }

        _endLevelGroup = group;
    }
}
