namespace ThroughBall.Desktop.Hosting;

/// <summary>"--level-report": the game's level report on the console and its difficulty chart as a PNG beside it.</summary>
public static class LevelReportCommand
{
    public const string ChartFileName = "level-report.png";

    /// <summary>0 when the report and the chart were made, 1 when the chart could not be written, 2 when the content cannot be read.</summary>
    public static int Run(string contentDir, TextWriter output, string chartPath)
    {
        var rows = LevelReport.Run(contentDir, output);
        if (rows.Count == 0)
        {
            return 2;
        }

        if (!LevelReportChart.Write(rows, chartPath, out var problem))
        {
            output.WriteLine("[LevelReport] could not write the chart " + chartPath + ": " + problem);
            return 1;
        }

        output.WriteLine("chart: " + chartPath);
        return 0;
    }
}
