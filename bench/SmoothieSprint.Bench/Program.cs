using SmoothieSprint.Bench;

bool quick = args.Contains("--quick");
FrameLoopBenchmark.Run(quick);
return 0;
