using Holdfast.Engine.Services;
using Holdfast.Game.Core;

var host = new GameHost(HostServices.Create(new HostOptions
{
    DataDirectory = DataFolder.DefaultPath(),
    LogSinks = new ILogSink[] { new ConsoleLogSink() },
}));
for (var i = 0; i < 60; i++)
{
    host.Tick(GameHost.FrameSeconds);
}

host.Quit();
return 0;
