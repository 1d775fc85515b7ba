using SmoothieSprint.Desktop;

// A console that cannot be written to must not end the game: its lines are dropped.
Console.SetOut(new DroppingTextWriter(Console.Out));
Console.SetError(new DroppingTextWriter(Console.Error));

return HostCommandLine.Run(args, static options => new DesktopHost(options).Run());
