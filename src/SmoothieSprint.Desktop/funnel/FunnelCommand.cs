namespace SmoothieSprint.Desktop.Funnel;

/// <summary>
/// The --funnel run: reads the analytics files, prints the table and writes funnel.json and
/// funnel.png into the output folder. Lines it cannot read are listed, never fatal; it fails only
/// when no file could be read at all or the results cannot be written.
/// </summary>
public static class FunnelCommand
{
    public const string JsonName = "funnel.json";
    public const string ChartName = "funnel.png";
    public const int ExitOk = 0;
    public const int ExitFailed = 1;

    public static int Run(IReadOnlyList<string> files, string outputFolder, TextWriter output, TextWriter error)
    {
        var reader = new AnalyticsFileReader();
        foreach (var file in files)
        {
            reader.Read(file);
        }

        var report = FunnelReport.From(reader);
        output.Write(report.ToText());
        if (reader.FilesRead.Count == 0)
        {
            error.WriteLine("--funnel: none of the files could be read; nothing was written.");
            return ExitFailed;
        }

        string jsonPath = Path.Combine(outputFolder, JsonName);
        string chartPath = Path.Combine(outputFolder, ChartName);
        try
        {
            Directory.CreateDirectory(outputFolder);
            File.WriteAllText(jsonPath, report.ToJson());
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"--funnel: {jsonPath} could not be written ({exception.Message}).");
            return ExitFailed;
        }

        try
        {
            FunnelChart.Save(report, chartPath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or DllNotFoundException or TypeInitializationException)
        {
            error.WriteLine($"--funnel: {jsonPath} was written, but the chart {chartPath} could not be drawn ({exception.Message}).");
            return ExitFailed;
        }

        output.WriteLine($"Wrote {jsonPath} and {chartPath}.");
        return ExitOk;
    }
}
