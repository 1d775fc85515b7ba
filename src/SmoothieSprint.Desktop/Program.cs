using SmoothieSprint.Desktop;

return HostCommandLine.Run(args, static options => new DesktopHost(options).Run());
