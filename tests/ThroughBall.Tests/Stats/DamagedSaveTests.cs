/*
 * Writes a preference file with faults in it, starts the full soccer scene on that folder and runs
 * it to the start screen. It then checks that the stored coins survive, that the load problems are
 * counted and shown in a notice, and that a damaged copy is left in the folder.
 */
using System.Text;
using Core;
using ThroughBall.Engine;

namespace ThroughBall.Tests.Stats;

/// <summary>The shipped game started on a damaged save: it keeps what can be read and tells the player.</summary>
public sealed class DamagedSaveTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("tb-damaged-save-").FullName;

    public void Dispose() => Directory.Delete(_dataDir, true);

    [Fact]
    public void A_save_with_a_bad_value_and_a_bad_byte_keeps_the_coins_and_shows_a_notice()
    {
        // A byte-order mark, a wrong value and a name with a byte that is not UTF-8.
        var bytes = new List<byte>("\uFEFF"u8.ToArray());
        bytes.AddRange(Encoding.UTF8.GetBytes("""
            {
              "version": 1,
              "integers": {
                "General_NbGames": 7
              },
              "floats": {
                "iGamestat_[Gamestat-Std] SoftCurrency_ValueCurrentPersistent": 742,
                "Volume_SFX": "loud",
                "General_
            """));
        // The raw string above ends without a line break, so this byte falls inside the property
        // name that the next text completes. 0xA5 can only continue a UTF-8 sequence, and no lead
        // byte comes before it.
        bytes.Add(0xA5);
        bytes.AddRange(Encoding.UTF8.GetBytes("""
            TotalBoughtValue": 1
              }
            }
            """));
        File.WriteAllBytes(Path.Combine(_dataDir, PreferenceStore.DefaultFileName), bytes.ToArray());

        using var host = new HeadlessHost(1f / 60f);
        var session = SoccerScene.Start(host.Runtime, SoccerContent.Load(SoccerContent.DefaultFolder), _dataDir);
        Assert.True(host.RunUntil(() => SoccerScene.IsReadyToPlay, 600), "the game never reached its start screen");

        // The coins share the "floats" group with the bad entries, so one bad entry must not cost
        // the whole group.
        Assert.Equal(742f, InfoGamestat.GetValueCurrentPersistent(EnumGamestatTypeStd.SoftCurrency));
        Assert.Equal(3, PreferenceStore.Current.LoadProblems.Count);
        Assert.True(session.Notice.IsShowing);
        Assert.Contains("3 entries were left out", session.Notice.Text, StringComparison.Ordinal);
        Assert.Single(Directory.GetFiles(_dataDir, PreferenceStore.DefaultFileName + ".damaged-*"));

        // Runs one second past the banner's display time, so the notice must have closed by
        // itself.
        host.RunSeconds(NoticeBanner.ShowSeconds + 1f);
        Assert.False(session.Notice.IsShowing);
    }
}
