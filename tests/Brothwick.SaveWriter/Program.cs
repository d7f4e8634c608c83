using Engine.Persistence;
using Tavrel;

// Saves as fast as it can into the data folder given as the argument, so a test can kill it mid-write; with a
// second argument N it stops after N saves. Each save holds a counter and a padding record big enough that a
// write takes a while.
DataFolder.Configure(args[0]);
SaveController.Initialise(useAutoSave: false, clearSave: false, overrideTime: 0f);
var counter = SaveController.GetSaveObject<SimpleIntSave>("counter")!;
var padding = SaveController.GetSaveObject<SimpleStringSave>("padding")!;
padding.Value = new string('p', 256 * 1024);
var saves = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : int.MaxValue;
var announced = false;
for (var i = 0; i < saves; i++)
{
    counter.Value++;
    SaveController.ForceSave();
    SaveController.WaitForPendingWrite(Timeout.Infinite);
    if (!announced)
    {
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
        announced = true;
    }
}
