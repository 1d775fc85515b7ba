using SmoothieSprint.Bench;

if (args.Contains(FirstFrameBenchmark.BareWindowArgument))
{
    return FirstFrameBenchmark.ShowBareWindow();
}

if (args.Contains(GameRunBenchmark.ChildArgument))
{
    return GameRunBenchmark.RunHere();
}

if (args.Contains("--first-frame"))
{
    return FirstFrameBenchmark.Run(args.Contains("--quick"));
}

if (args.Contains("--render"))
{
    int result = RenderBenchmark.Run(args);
    return result != 0 ? result : FirstFrameBenchmark.Run(args.Contains("--quick"));
}

bool quick = args.Contains("--quick");
if (args.Contains("--long-level"))
{
    LongLevelBenchmark.Run(quick);
    return 0;
}

if (args.Contains("--game-run"))
{
    GameRunBenchmark.Run();
    return 0;
}

if (args.Contains("--fruit-scan"))
{
    // How the carried fruit's cost grows with their number: the per-fruit figure should stay flat.
    foreach (int count in FruitBenchmark.ScanCounts)
    {
        FruitBenchmark.Run(quick: true, fruit: count, printBytes: false, printPerFruit: true);
    }

    return 0;
}

if (args.Contains("--fruit"))
{
    FruitBenchmark.Run(quick, fruit: 300, printBytes: true, printHalves: true);
    FruitFloorBenchmark.Run(quick, fruit: 300);
    FruitBenchmark.Run(quick, fruit: 1000, printBytes: false, printHalves: true);
    FruitFloorBenchmark.Run(quick, fruit: 1000);
    return 0;
}

FrameLoopBenchmark.Run(quick);

// Each fruit line is followed by its floor, so that a swing of the machine between the two is short.
FruitBenchmark.Run(quick, fruit: 300, printBytes: true);
FruitFloorBenchmark.Run(quick, fruit: 300);
FruitBenchmark.Run(quick, fruit: 1000, printBytes: false);
FruitFloorBenchmark.Run(quick, fruit: 1000);
LongLevelBenchmark.Run(quick);
GameRunBenchmark.Run();
return 0;
