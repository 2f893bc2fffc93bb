/*
 * Turns a LevelData into a tree of scene objects under one new root and returns the root's Level
 * component. The pitch, stadium and goal come first, sized from the level's length and the
 * tuning's goal distance, and then one object is made for each entry of the data's lists. It does
 * no range checks of its own, so the data should have come through LevelFileReader or keep the
 * same rules.
 */
using System.Numerics;
using ThroughBall.Engine;

/// <summary>Builds a level's objects from its data with the templates, under the level manager's object.</summary>
public static class LevelBuilder
{
    public static Level Build(SceneObject parent, LevelData data, GameTuning tuning, int index)
    {
        // The index counts from 0 but the name from 1, with two digits: index 0 gives "Level_01".
        var root = new SceneObject($"Level_{index + 1:00}", parent);
        var level = root.AddComponent<Level>();
        level.LevelLength = data.Length;
        level.Data = data;

        // Ground, walls, boards and stadium share one span, from 12 units before the start to 12
        // past the goal; a length of 100 and a goal distance of 20 give -12 to 132. Change the
        // margins together, or the pieces no longer line up.
        var goalZ = data.Length + tuning.GoalDistance;
        PitchTemplates.Ground(root, -12f, goalZ + 12f);
        PitchTemplates.SideWalls(root, -12f, goalZ + 12f);
        PitchTemplates.EndBoardsAndFloor(root, -12f, goalZ + 12f);
        PitchTemplates.FinishLine(root, data.Length - 0.5f);
        level.Crowd = StadiumTemplate.Build(root, -12f, goalZ + 12f);
        GoalTemplate.Goal(root, data.Length, tuning);

        for (var i = 0; i < data.Walls.Count; i++)
        {
            PitchTemplates.Wall(root, $"Wall_{i}", data.Walls[i]);
        }

        for (var i = 0; i < data.Mud.Count; i++)
        {
            PitchTemplates.Mud(root, $"Mud_{i}", data.Mud[i]);
        }

        for (var i = 0; i < data.LightObstacles.Count; i++)
        {
            PitchTemplates.LightObstacle(root, $"Prop_{i}", data.LightObstacles[i]);
        }

        for (var i = 0; i < data.Coins.Count; i++)
        {
            PitchTemplates.Coin(root, $"Coin_{i}", data.Coins[i], tuning);
        }

        for (var i = 0; i < data.Formations.Count; i++)
        {
            var formation = FormationTemplate.Create(root, $"Formation_{i}", data.Formations[i], tuning,
                i == data.InitialFormation ? SoccerColors.TeamShirt : SoccerColors.OtherFormationShirt);
            // Just one index can match, so one formation gets the team shirt and becomes the
            // starting one. An index outside the list would leave InitialFormation null.
            if (i == data.InitialFormation)
            {
                level.InitialFormation = formation;
            }
        }

        var free = new SceneObject("FreePlayers", root);
        for (var i = 0; i < data.FreePlayers.Count; i++)
        {
            var p = data.FreePlayers[i];
            // The vector's Y holds the pitch's z, so it goes into the third component here.
            PlayerTemplate.Create(free, $"FreePlayer_{i}", new Vector3(p.X, 0f, p.Y), false, tuning, SoccerColors.FreeShirt);
        }

        var defenders = new SceneObject("Defenders", root);
        for (var i = 0; i < data.Defenders.Count; i++)
        {
            DefenderTemplate.Create(defenders, $"Defender_{i}", data.Defenders[i]);
        }

        var gates = new SceneObject("Gates", root);
        for (var i = 0; i < data.Gates.Count; i++)
        {
            // A gate's z is stored relative to the level's end, hence the length passed along.
            GoalTemplate.Gate(gates, $"Gate_{i}", data.Gates[i], data.Length);
        }

        return level;
    }
}
