using System.Diagnostics;
using System.Globalization;
using Holdfast.Engine.Services;
using Holdfast.Game.Persistence;

// Writes the save file in a loop until it is killed (or the time limit passes), so that a test can kill it at
// random moments: Holdfast.SaveWriter <data folder> [seconds]. It uses the default cipher password, holds the
// folder's lock as the game does, and prints the stored level after every whole cycle of writes.
// Holdfast.SaveWriter kills <data folder> [seconds] plays a headless game under the load of kills instead (KillLoad).
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: Holdfast.SaveWriter [kills] <data folder> [seconds]");
    return 2;
}

if (args[0] == "kills")
{
    using var gameLock = DataFolderLock.Acquire(new DataFolder(args[1]), out _);
    return Holdfast.SaveWriter.KillLoad.Run(args[1], args.Length > 2 ? double.Parse(args[2], CultureInfo.InvariantCulture) : 30);
}

var seconds = args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 30;
var folder = new DataFolder(args[0]);
using var folderLock = DataFolderLock.Acquire(folder, out _);
var log = new Log(new ConsoleLogSink());
var store = new SaveStore(folder, log);
var saveManager = new SaveManager(store);
var loadManager = new LoadManager(store);
saveManager.Init();

// every run goes on from the stored level, so the stored values never go back between kills
var value = loadManager.GetCurrentLevel();
var clock = Stopwatch.StartNew();
while (clock.Elapsed.TotalSeconds < seconds)
{
    value++;
    var stored = saveManager.SaveLevel(value) & saveManager.SaveExp(value) & saveManager.SaveCurrencyProgress(value) &
        saveManager.SaveMusicState(value % 2 == 0);
    if (!stored)
    {
        Console.Error.WriteLine("a write failed");
        return 1;
    }

    Console.Out.WriteLine(value.ToString(CultureInfo.InvariantCulture));
    Console.Out.Flush();
}

return 0;
