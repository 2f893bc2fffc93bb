/*
 * Creates the soccer objects in code, copies tuning values into their components and returns the
 * GameManager that refers to them. Build first makes the event hub and world, then the character,
 * ball, levels, end sequence, camera and UI manager, and finally connects them.
 * SoccerScene.BuildGame calls it and afterwards links the end-of-level manager to its screen,
 * which is not done here.
 */
using CustomGame;
using ThroughBall.Engine;
using ThroughBall.Engine.Navigation;

/// <summary>
/// Assembles the soccer side of the game scene: the soccer manager with its event hub, pitch navigation, character,
/// ball, levels, end-of-level sequence, camera and UI manager, all wired and tuned from the content.
/// </summary>
public static class SoccerGameBuilder
{
    /// <summary>
    /// A null parent is accepted, and BuildGame passes one. The content must already be loaded.
    /// </summary>
    public static GameManager Build(SceneObject? parent, SoccerContent content)
    {
        var tuning = content.Tuning;
        var obj = new SceneObject("Soccer", parent);
        var events = obj.AddComponent<GameEventManager>();

        var worldObj = new SceneObject("World", obj);
        var surface = worldObj.AddComponent<NavSurface>();
        surface.CellSize = 0.5f;
        surface.AgentRadius = 0.5f;
        var world = worldObj.AddComponent<World>();
        world.NavMeshSurface = surface;

        var characterObj = new SceneObject("Character", obj);
        var character = characterObj.AddComponent<Character>();
        // Tuning numbers are copied at build time, so new content reaches these fields when the
        // scene is built again.
        character._playerRotationSpeed = tuning.PlayerRotationSpeed;
        character._catchBallPlayerSpeed = tuning.CatchBallPlayerSpeed;
        character._ballShootForce = tuning.BallShootForce;
        character._automaticBallPassDistanceToPlayer = tuning.AutomaticBallPassDistanceToPlayer;

        // Created with a null parent, so unlike the other objects here it is not placed under
        // Soccer.
        var ball = BallTemplate.Create(null, tuning);

        var levelsObj = new SceneObject("Levels", obj);
        var levelManager = levelsObj.AddComponent<LevelManager>();
        levelManager._nbTutoLevel = tuning.TutorialLevels;
        // Follows the play order of content.Levels and passes the zero-based position to the
        // builder. Every level starts inactive, so one has to be switched on before it can be
        // played.
        for (var i = 0; i < content.Levels.Count; i++)
        {
            var level = LevelBuilder.Build(levelsObj, content.Levels[i], tuning, i);
            level.SceneObject.SetActive(false);
        }

        var endObj = new SceneObject("EndOfLevel", obj);
        var end = endObj.AddComponent<EndOfLevelManager>();
        end._goalDistance = tuning.GoalDistance;
        end._inputToAngleFactor = tuning.InputToAngleFactor;
        end._maxAngle = tuning.MaxAngle;
        end._nbCoinsForLevelFinish = tuning.CoinsForLevelFinish;
        var lineObj = new SceneObject("AimLine", endObj);
        var line = lineObj.AddComponent<LineRenderer>();
        line.Width = 0.25f;
        line.Dashed = true;
        line.StartColor = Color.White;
        line.EndColor = SoccerColors.Marker;
        end._line = line;

        var cam = CameraTemplate.Create(obj, tuning);

        var uiObj = new SceneObject("SoccerUI", obj);
        var ui = uiObj.AddComponent<UIManager>();

        // Added last, when every part it refers to exists, on the same object as the event hub.
        var game = obj.AddComponent<GameManager>();
        game.GameEventManager = events;
        game.world = world;
        game.character = character;
        game.uiManager = ui;
        game.cam = cam;
        game.Ball = ball;
        game.LevelManager = levelManager;
        game.EndOfLevelManager = end;
        return game;
    }
}
