/*
 * Lays out a team from level data: a root at the first player's spot, a tree of slot markers per
 * team size, and the players themselves. FormationManager then receives the players and the layout
 * roots as two arrays, whose order matches the data and the tuning.
 */
using System.Numerics;
using ThroughBall.Engine;

/// <summary>Builds a formation: its players in order and one slot layout per team size from the tuning.</summary>
public static class FormationTemplate
{
    public static FormationManager Create(SceneObject parent, string name, FormationData data, GameTuning tuning, Color shirt)
    {
        var obj = new SceneObject(name, parent);
        // The list must hold at least one player, or this index throws.
        var first = data.Players[0];
        obj.Transform.Position = new Vector3(first.X, 0f, first.Y);
        var layoutsObj = new SceneObject("Layouts", obj);
        // Sets the world position, undoing the root's offset, so slot x values are pitch
        // coordinates and not relative to the first player.
        layoutsObj.Transform.Position = Vector3.Zero;
        var layouts = new Transform[tuning.FormationLayouts.Count];
        for (var k = 0; k < layouts.Length; k++)
        {
            // Index 0 serves three players, hence Layout_3; it has two slots because the main
            // player needs none.
            var layout = new SceneObject($"Layout_{k + 3}", layoutsObj);
            layout.Transform.LocalPosition = Vector3.Zero;
            var slots = tuning.FormationLayouts[k];
            for (var i = 0; i < slots.Length; i++)
            {
                var slot = new SceneObject($"Slot_{i}", layout);
                slot.Transform.LocalPosition = new Vector3(slots[i].X, 0f, slots[i].Y);
            }

            layouts[k] = layout.Transform;
        }

        var players = new SoccerPlayer[data.Players.Count];
        for (var i = 0; i < players.Length; i++)
        {
            var p = data.Players[i];
            players[i] = PlayerTemplate.Create(obj, $"Player_{i}", new Vector3(p.X, 0f, p.Y), true, tuning, shirt);
        }

        var formation = obj.AddComponent<FormationManager>();
        formation._players = players;
        formation._formationPositions = layouts;
        return formation;
    }
}
