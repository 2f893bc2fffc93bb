/*
 * Exercises the tweakable tab of the admin panel with a sample component. Registering the
 * component makes the manager build a row for each supported field; the step buttons change a
 * row's input, and the apply button writes that input into the field. The constructor opens the
 * admin window and the tab but leaves registering to the tests, so that they can capture the log
 * first. A static field and a static debug flag outlive a test and are put back afterwards.
 */
using System.Numerics;
using Core;
using ThroughBall.Engine;
using ThroughBall.Engine.UI;

namespace Core
{
    /// <summary>
    /// The order of the members is the order of the dropdown's options, and the start value Lob has
    /// a member after it to step to.
    /// </summary>
    internal enum KickMode
    {
        Pass,
        Lob,
        Shot,
    }

    /// <summary>A component with one tweakable field of each kind the tab knows, and one it does not.</summary>
    internal sealed class PlayerController : Component
    {
        /// <summary>
        /// The attribute's number is the distance one press of a step button moves the input: 1.5
        /// becomes 4.
        /// </summary>
        [Tweakable(2.5f)]
        public float speed = 1.5f;

        [Tweakable(5)]
        public int lives = 3;

        /// <summary>
        /// Private, yet still listed and stepped. On an int the step of 2.5 acts as 2, so 10 goes
        /// to 12.
        /// </summary>
        [Tweakable(2.5f)]
        private int steps = 10;

        [Tweakable]
        public bool invincible = false;

        [Tweakable]
        public KickMode mode = KickMode.Lob;

        /// <summary>
        /// Has a type the tab cannot edit, so registering logs an error for it and gives it no
        /// listed row.
        /// </summary>
        [Tweakable]
        public Vector3 unsupported = Vector3.One;

        [Tweakable]
        public string label = "nine";

        /// <summary>
        /// Being static, it is shared by all instances and keeps an applied value after the test,
        /// which is why Dispose sets it back.
        /// </summary>
        [Tweakable]
        public static double gravity = 9.81;

        public int Steps => steps;
    }
}

namespace ThroughBall.ThroughBall.Tests.Debug
{
    public sealed class TweakableTests : IDisposable
    {
        private readonly AdminWorld world = new();
        private readonly TweakableManager manager;
        private readonly PlayerController player;

        public TweakableTests()
        {
            manager = world.Core.TweakableManager!;
            // The name is longer than the ten characters a description keeps, so the cut to
            // "VeryLongOb" can be seen.
            player = new SceneObject("VeryLongObjectName").AddComponent<PlayerController>();
            // The tab has to be visible for the shown values to follow their fields.
            world.Admin.ShowAdminWindow();
            world.Admin.ShowTweakableTab();
        }

        public void Dispose()
        {
            PlayerController.gravity = 9.81;
            world.Dispose();
        }

        /// <summary>
        /// Matches the field name together with its colour tags, so a longer name with the same
        /// ending does not count. Single throws if the player is not registered or has two such
        /// rows.
        /// </summary>
        private TweakableDisplayer Row(string field) =>
            manager.RowsOf(player).Single(r => r.Description.EndsWith("<color=#ff00ff>" + field + "</color>", StringComparison.Ordinal));

        [Fact]
        public void Start_up_gives_the_manager_its_game_and_the_tab_its_rows_in_field_order()
        {
            Assert.Same(world.Core, manager.Game);
            Assert.Same(manager, TweakableManager.inst);
            using var log = Log.Capture();
            manager.AddBehaviour(player);

            Assert.Equal("type System.Numerics.Vector3 cannot be set as tweakable", Assert.Single(log.At(LogLevel.Error)));
            // Cuts the field name out of the coloured text. The last eight characters are the
            // closing tag, so the search for '>' starts just before it and runs back to the end of
            // the opening tag.
            Assert.Equal(new[] { "speed", "lives", "steps", "invincible", "mode", "label", "gravity" },
                manager.RowsOf(player).Select(r => r.Description[(r.Description.LastIndexOf('>', r.Description.Length - 9) + 1)..^8]));
            Assert.Equal(new[] { "float", "int", "int", "bool", "enum", "string", "double" },
                manager.RowsOf(player).Select(r => r.inputField!.Placeholder));
        }

        [Fact]
        public void The_description_names_the_owner_and_the_field_with_their_colours()
        {
            manager.AddBehaviour(player);
            var row = Row("speed");
            // Both the object's name and the full type name are cut to ten characters, which turns
            // Core.PlayerController into "Core.Playe".
            Assert.Equal("<color=#7a0000>(VeryLongOb)</color>\nCore.Playe.<color=#ff00ff>speed</color>", row.Description);
            Assert.Equal("(VeryLongOb)\nCore.Playe.speed", row.descripion!.PlainText);
            Assert.Equal("1.5", row.currentValue!.Text);
        }

        [Theory]
        [InlineData("lives", "3", "8", "-2")]
        [InlineData("steps", "10", "12", "8")]
        [InlineData("speed", "1.5", "4", "-1")]
        public void Step_buttons_move_the_input_by_the_field_step_and_leave_the_field_alone(string field, string start, string up, string down)
        {
            manager.AddBehaviour(player);
            var row = Row(field);
            Assert.Equal(start, row.GetInputValue());
            Assert.True(row.addButton!.Click());
            Assert.Equal(up, row.GetInputValue());
            // Two presses down after one up end a step below the start: lives goes 3, 8, 3, -2 and
            // steps goes 10, 12, 10, 8.
            row.substractButton!.Click();
            row.substractButton.Click();
            Assert.Equal(down, row.GetInputValue());
            Assert.Equal((3, 10, 1.5f), (player.lives, player.Steps, player.speed));
        }

        [Fact]
        public void Apply_writes_the_input_into_the_field_and_a_bad_text_is_reported_and_changes_nothing()
        {
            manager.AddBehaviour(player);
            Row("lives").SetInputValue("12");
            Row("lives").applyButton!.Click();
            Row("label").SetInputValue("ten");
            Row("label").applyButton!.Click();
            Row("gravity").SetInputValue("1.62");
            Row("gravity").applyButton!.Click();
            Assert.Equal((12, "ten", 1.62), (player.lives, player.label, PlayerController.gravity));

            // Capturing starts after the valid changes, so the single error can come from the bad
            // text alone.
            using var log = Log.Capture();
            Row("lives").SetInputValue("twelve");
            Row("lives").applyButton!.Click();
            Assert.Equal(12, player.lives);
            Assert.StartsWith("[TweakableManager] cannot set Core.Playe.lives from \"twelve\"", Assert.Single(log.At(LogLevel.Error)), StringComparison.Ordinal);
        }

        [Fact]
        public void An_enumeration_shows_its_names_without_step_buttons_and_applying_writes_the_chosen_member()
        {
            manager.AddBehaviour(player);
            var row = Row("mode");
            Assert.Equal(EnumTweakableInputType.dropDown, row.InputType);
            Assert.Equal(new[] { "Pass", "Lob", "Shot" }, row.dropdown!.Options);
            Assert.Equal("Lob", row.GetInputValue());
            Assert.False(row.addButton!.SceneObject.ActiveSelf);

            // Moves the choice from Lob to the next option, Shot; the field changes with the click
            // on apply.
            row.dropdown.Step(1);
            row.applyButton!.Click();
            Assert.Equal(KickMode.Shot, player.mode);
        }

        [Fact]
        public void A_boolean_is_a_toggle_read_as_true_or_false()
        {
            manager.AddBehaviour(player);
            var row = Row("invincible");
            Assert.Equal(EnumTweakableInputType.toggleButton, row.InputType);
            // Reading ignores upper and lower case, while the value comes back in .NET's own
            // spelling, "True".
            row.SetInputValue("TRUE");
            Assert.Equal("True", row.GetInputValue());
            row.applyButton!.Click();
            Assert.True(player.invincible);
        }

        [Fact]
        public void The_shown_value_follows_the_field_while_the_tab_is_visible()
        {
            manager.AddBehaviour(player);
            // Changes the field directly, past the row, and then gives the tab half a second to
            // refresh its shown value.
            player.lives = 42;
            world.Host.RunSeconds(0.5f);
            Assert.Equal("42", Row("lives").currentValue!.Text);
        }

        [Fact]
        public void Removed_components_give_their_rows_back_and_the_next_one_reuses_them()
        {
            manager.AddBehaviour(player);
            var made = manager.RowCount;
            manager.RemoveBehaviour(player);
            Assert.Equal(8, manager.PooledCount);

            var other = new SceneObject("Other").AddComponent<PlayerController>();
            manager.AddBehaviour(other);
            // The total of rows made has not grown, so the second component's rows came from the
            // pool.
            Assert.Equal(made, manager.RowCount);
            Assert.Equal(7, manager.RowsOf(other).Count);

            // The player is no longer registered; removing it again must not take away the rows
            // now used by the other component.
            manager.RemoveBehaviour(player);
            Assert.True(manager.IsRegistered(other));
        }

        [Fact]
        public void Rows_are_shown_a_page_at_a_time_in_the_tab()
        {
            manager.AddBehaviour(player);
            world.Host.RunFrame();
            var pager = world.Admin._tweakableTab!.GetComponent<Admin.AdminPager>()!;
            // Five rows are there before the player adds its seven.
            Assert.Equal(5 + 7, pager.RowCount);
            Assert.True(pager.PageCount >= 2);
            var rows = manager.RowsOf(player);
            Assert.Equal(1f, rows[0].GetComponent<OpacityGroup>()!.Alpha);
            // Rows of other pages stay in the tab with an alpha of 0. One step to the next page
            // must reach the last row, so the twelve rows have to fit on two pages.
            Assert.Equal(0f, rows[^1].SceneObject.GetComponent<OpacityGroup>()!.Alpha);
            pager.NextPage();
            world.Host.RunFrame();
            Assert.Equal(1f, rows[^1].SceneObject.GetComponent<OpacityGroup>()!.Alpha);
        }

        [Fact]
        public void The_debug_category_switches_are_listed_and_applying_one_turns_its_logs_on()
        {
            var switches = world.Core.TweakableManager!.GetComponent<DebugSwitches>()!;
            var row = manager.RowsOf(switches).Single(r => r.Description.Contains("debugSaveLoad", StringComparison.Ordinal));
            try
            {
                row.SetInputValue("True");
                row.applyButton!.Click();
                // Applying changes the component's field, and it takes a frame for the static flag
                // in DebugTools to follow. The same holds for switching it off below, without
                // which later tests would log.
                world.Host.RunFrame();
                Assert.True(DebugTools.isDebugSaveLoad);
            }
            finally
            {
                switches.debugSaveLoad = false;
                world.Host.RunFrame();
            }

            Assert.False(DebugTools.isDebugSaveLoad);
        }

        [Fact]
        public void A_second_manager_removes_itself()
        {
            var second = new SceneObject("Second").AddComponent<TweakableManager>();
            // The second manager is destroyed while it is being added, with no frame run, and the
            // static reference stays on the first.
            Assert.True(second.IsDestroyed);
            Assert.Same(manager, TweakableManager.inst);
        }
    }
}
