using Snapjaw.Desktop;

return CommandLine.Main(args);
