using System.Numerics;
using _CUSTOM.Scripts.Gameplay;
using ThroughBall.Engine;
using ThroughBall.Engine.UI;

namespace CustomGame;

/// <summary>
/// Tells the live virtual camera what must stay on screen, every frame after the players have moved: during
/// play the ball and every member of the formation (so the pass target is never cut off); at the end of the
/// level the shooter, the ball, the goal and every gate with its label at both ends of its slide. The camera
/// then fits them to the window's shape, below the header.
/// </summary>
public sealed class CameraFraming : Component
{
    /// <summary>A footballer is framed as a sphere around his middle that holds him from boots to hair.</summary>
    public const float PlayerRadius = 1.05f;

    /// <summary>Height of that sphere's centre above the feet.</summary>
    public const float PlayerMiddle = 0.9f;

    /// <summary>Room kept at the window's sides and bottom, as a share of its size.</summary>
    public const float EdgeShare = 0.03f;

    /// <summary>Room kept between the framed things and the header.</summary>
    public const float HeaderGapShare = 0.02f;

    /// <summary>A label's glyphs are about this wide for their height (bold digits and "x").</summary>
    public const float LabelGlyphWidth = 0.72f;

    private readonly List<Portal> _gates = new();
    private Level? _gatesOf;
    private RectTransform? _header;

    public MyCamera? Cam { get; set; }

    protected override void OnLateUpdate()
    {
        if (Cam?._currentVirtualCam is not { } live || GameManager.Instance is not { } game)
        {
            return;
        }

        live.ClearFraming();
        live.FramingArea = new Vector4(EdgeShare, EdgeShare, 1f - EdgeShare, TopOfView());
        if (Cam.State == CamState.EndLevel)
        {
            FrameGoalEnd(live, game);
        }
        else
        {
            FramePlay(live, game);
        }
    }

    /// <summary>The top of the framing area: just under the header, or near the window's top without one.</summary>
    private float TopOfView()
    {
        _header ??= EngineRuntime.Current.Scenes.FindSingle<CanvasManager>()?.LevelBar?.Parent?.GetComponent<RectTransform>();
        var height = ScreenInfo.Current.Height;
        if (_header is not { IsDestroyed: false, SceneObject.ActiveInHierarchy: true } header || height <= 0)
        {
            return 1f - EdgeShare;
        }

        return Math.Clamp((header.ScreenRect.Y / height) - HeaderGapShare, 0.55f, 1f - EdgeShare);
    }

    private static void FramePlay(VirtualCamera live, GameManager game)
    {
        if (game.Ball is { } ball)
        {
            live.Frame(ball.Transform.Position, 0.4f);
        }

        if (game.character is not { } character)
        {
            return;
        }

        if (character.CurrentPlayer is { } main)
        {
            FramePlayer(live, main.Transform.Position);
        }

        if (character.CurrentFormation is { } formation)
        {
            var members = formation.Members;
            for (var i = 0; i < members.Count; i++)
            {
                if (members[i] is { IsDestroyed: false } m && m.SceneObject.ActiveInHierarchy)
                {
                    FramePlayer(live, m.Transform.Position);
                }
            }
        }
    }

    private void FrameGoalEnd(VirtualCamera live, GameManager game)
    {
        if (game.Ball is { } ball)
        {
            live.Frame(ball.Transform.Position, 0.4f);
        }

        if (game.character?.CurrentPlayer is { } main)
        {
            FramePlayer(live, main.Transform.Position);
        }

        if (game.EndOfLevelManager is { } end)
        {
            // The goal's mouth around the point the shot ends at.
            var mouth = end.GoalPos;
            var half = PitchLayout.GoalSize.X / 2f;
            live.Frame(new Vector3(-half, 0.3f, mouth.Z - 1f), 0.5f);
            live.Frame(new Vector3(half, 0.3f, mouth.Z - 1f), 0.5f);
            live.Frame(new Vector3(-half, PitchLayout.GoalSize.Y, mouth.Z - 1f), 0.5f);
            live.Frame(new Vector3(half, PitchLayout.GoalSize.Y, mouth.Z - 1f), 0.5f);
        }

        var level = game.LevelManager?.CurrentLevel;
        if (!ReferenceEquals(level, _gatesOf))
        {
            _gates.Clear();
            level?.SceneObject.GetComponentsInChildren(_gates, includeInactive: true);
            _gatesOf = level;
        }

        for (var i = 0; i < _gates.Count; i++)
        {
            var gate = _gates[i];
            if (!gate.IsDestroyed && gate.SceneObject.ActiveInHierarchy)
            {
                FrameGate(live, gate, gate._pos1);
                FrameGate(live, gate, gate._pos2);
            }
        }
    }

    /// <summary>A gate standing at <paramref name="at"/> (one end of its slide): its posts and its label.</summary>
    private static void FrameGate(VirtualCamera live, Portal gate, Vector3 at)
    {
        var half = 0.5f;
        var height = 6f;
        if (gate._collider is BoxCollider box)
        {
            var size = box.Size * gate.Transform.LossyScale;
            half = MathF.Abs(size.X) / 2f;
            height = MathF.Abs(size.Y);
        }

        live.Frame(at + new Vector3(-half, 0.3f, 0f), 0.4f);
        live.Frame(at + new Vector3(half, 0.3f, 0f), 0.4f);
        live.Frame(at + new Vector3(-half, height, 0f), 0.4f);
        live.Frame(at + new Vector3(half, height, 0f), 0.4f);
        if (gate.Text is { } label)
        {
            var offset = label.Transform.Position - gate.Transform.Position;
            live.Frame(at + offset, LabelRadius(label));
        }
    }

    /// <summary>Half the diagonal of the box a label's text fills, in world units.</summary>
    public static float LabelRadius(TextMesh3D label)
    {
        var h = label.Size * MathF.Abs(label.Transform.LossyScale.Y);
        var w = h * LabelGlyphWidth * Math.Max(label.Text?.Length ?? 0, 1);
        return 0.5f * MathF.Sqrt((w * w) + (h * h));
    }

    private static void FramePlayer(VirtualCamera live, Vector3 feet) =>
        live.Frame(feet + new Vector3(0f, PlayerMiddle, 0f), PlayerRadius);
}
