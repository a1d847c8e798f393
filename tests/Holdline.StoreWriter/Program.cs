using Holdline.Engine;

// args: folder key value [count]: writes key=value (then key-1..key-count when a count is given),
// prints "written" after each durable set, and blocks until killed.
if (args.Length < 3)
{
    return 2;
}

PreferenceStore.Open(args[0]);
PreferenceStore.SetInt(args[1], int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture));
Console.WriteLine("written");
Console.Out.Flush();
Console.In.ReadLine();
return 0;
