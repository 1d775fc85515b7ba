using SmoothieSprint.Desktop;
using SmoothieSprint.Desktop.Balance;
using SmoothieSprint.Desktop.Funnel;

// The settings file, read before the window can open, is not the first JSON of the process.
JsonWarmUp.Start();

// A console that cannot be written to must not end the game: its lines are dropped. The console's
// first use is slow, so it is set up on a worker while the arguments are parsed, before any line.
var console = Task.Run(static () =>
{
    Console.SetOut(new DroppingTextWriter(Console.Out));
    Console.SetError(new DroppingTextWriter(Console.Error));
});

return HostCommandLine.Run(args, static options => options.FunnelFiles is { } files
    ? FunnelCommand.Run(files, options.FunnelOutput ?? ".", Console.Out, Console.Error)
    : options.BalanceRuns is int runs
        ? BalanceCommand.Run(runs, options.BalanceSeed, options.FunnelOutput ?? ".", Console.Out, Console.Error)
        : new DesktopHost(options).Run(), consoleReady: console);
