using System.Globalization;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Storage;
using Overtake.Game.Progress;
using Overtake.PrefsCrashProbe;

// A second process for the store tests: one that can be killed mid-save, or that holds the data folder.
//   save-loop FOLDER KEYS   rewrite KEYS int keys plus a float and a string with one generation
//                           number, save, print "saved N", forever
//   hold FOLDER             open the store, print "open readonly=BOOL", close when stdin ends
//   launch-saves FOLDER     save eight keys one by one while the window's launch holds saves,
//                           release the hold as the first frame does, print "released", then
//                           hang until killed
//   credit-loop FOLDER      credit one run's four coin categories and its best score as the
//                           end of a race does, print "credited N", forever
//   race-restart FOLDER     play the race scene to a crash, press the results' restart as soon as
//                           it shows, print "restarted score=N", then hang until killed
//   garage-buy FOLDER KIND  open the garage with coins, buy one KIND (car, decal, neon, spoiler,
//                           siren, wheel, paint, finish, engine), hang the moment the coins are
//                           taken and saved, printing "spent" and the keys that record the purchase
Log.ConsoleEnabled = false;
if (args.Length < 2)
    return Usage();
using var store = PrefsStore.Open(args[1]);
Prefs.Use(store);
switch (args[0])
{
    case "save-loop" when args.Length == 3 && int.TryParse(args[2], CultureInfo.InvariantCulture, out var keys):
        if (store.IsReadOnly)
        {
            Console.WriteLine("readonly");
            return 2;
        }

        for (var generation = store.GetInt("generation") + 1; ; generation++)
        {
            for (var k = 0; k < keys; k++)
                store.SetInt($"key {k}", generation);
            store.SetFloat("float", generation + 0.25f);
            store.SetString("string", $"generation {generation}");
            store.SetInt("generation", generation);
            store.Save();
            Console.WriteLine($"saved {generation}");
        }

    case "credit-loop":
        Prefs.Use(store);
        for (var run = store.GetInt(StoredKeys.BestScores[0].Name) + 1; ; run++)
        {
            using (Prefs.DeferSaves())
            {
                foreach (var coins in RunCredit.Coins)
                    ZT_API.AddCurrency(coins);
                StoredKeys.BestScores[0].Write(run);
            }

            Console.WriteLine($"credited {run}");
        }

    case "race-restart" when args.Length == 2:
        return RaceProbe.RestartAtTheResults();

    case "garage-buy" when args.Length == 3:
        return GarageProbe.Buy(args[2]);

    case "launch-saves":
        var launch = new Overtake.Desktop.App.LaunchSaves(store);
        for (var k = 0; k < 8; k++)
        {
            store.SetInt($"paint {k}", k + 1);
            store.Save();
        }

        launch.Release();
        Console.WriteLine("released");
        while (Console.ReadLine() is not null)
        {
        }

        return 0;
    case "hold":
        Console.WriteLine($"open readonly={store.IsReadOnly}");
        while (Console.ReadLine() is not null)
        {
        }

        return 0;
    default:
        return Usage();
}

static int Usage()
{
    Console.Error.WriteLine("usage: save-loop FOLDER KEYS | hold FOLDER | credit-loop FOLDER");
    Console.Error.WriteLine("usage: save-loop FOLDER KEYS | hold FOLDER | race-restart FOLDER | garage-buy FOLDER KIND");
    return 1;
}
