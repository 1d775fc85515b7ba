using SmoothieSprint.Bench;

if (args.Contains("--render"))
{
    return RenderBenchmark.Run(args);
}

bool quick = args.Contains("--quick");
FrameLoopBenchmark.Run(quick);
FruitBenchmark.Run(quick);
return 0;
