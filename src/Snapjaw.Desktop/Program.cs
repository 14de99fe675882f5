using Snapjaw.Desktop;

return CommandLine.Run(args);
