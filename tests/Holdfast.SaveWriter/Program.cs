using System.Diagnostics;
using System.Globalization;
using Holdfast.Engine.Services;
using Holdfast.Game.Persistence;

// Writes the save file in a loop until it is killed (or the time limit passes), so that a test can kill it at
// random moments: Holdfast.SaveWriter <data folder> [seconds]. It uses the default cipher password.
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: Holdfast.SaveWriter <data folder> [seconds]");
    return 2;
}

var seconds = args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 30;
var folder = new DataFolder(args[0]);
var log = new Log(new ConsoleLogSink());
var saveManager = new SaveManager(folder, log);
var loadManager = new LoadManager(folder, log);
saveManager.Init();

// every run goes on from the stored level, so the stored values never go back between kills
var value = loadManager.GetCurrentLevel();
var clock = Stopwatch.StartNew();
var announced = false;
while (clock.Elapsed.TotalSeconds < seconds)
{
    value++;
    saveManager.SaveLevel(value);
    saveManager.SaveExp(value);
    saveManager.SaveCurrencyProgress(value);
    saveManager.SaveMusicState(value % 2 == 0);
    if (!announced)
    {
        Console.Out.WriteLine("writing");
        Console.Out.Flush();
        announced = true;
    }
}

return 0;
