using System.Globalization;
using Tessary.Engine;

// A second process for the store tests: opens the store of a data folder and answers commands on
// standard input, one a line, fields separated by tabs:
//   set <int|float|string> <key> <value>   -> "written" once the write has returned
//   get <int|float|string> <key> <default> -> the value read
//   fill                                   -> "full" once a filler file has taken all the room of the folder's disk
//   free                                   -> "freed" once the filler file is gone
//   reopen                                 -> "ready" once the store is closed and opened again
//   quit
// It prints "ready" once the store is open. Log lines go to standard error.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Tessary.StoreProbe <data folder>");
    return 2;
}

using var log = new LogHub { WriteToConsole = false };
using var subscription = log.Listen(entry => Console.Error.WriteLine($"{entry.Level}: {entry.Message}"));
var store = SqliteKeyValueStore.Open(args[0], log);
var filler = Path.Combine(args[0], "filler");
Console.Out.WriteLine("ready");
Console.Out.Flush();

var culture = CultureInfo.InvariantCulture;
while (Console.In.ReadLine() is { } line)
{
    var fields = line.Split('\t');
    string reply;
    switch (fields)
    {
        case ["quit"]:
            store.Dispose();
            return 0;
        case ["fill"]:
            try
            {
                using var file = new FileStream(filler, FileMode.Create);
                var block = new byte[64 * 1024];
                while (true)
                {
                    file.Write(block);
                    file.Flush(flushToDisk: true);
                }
            }
            catch (IOException)
            {
                reply = "full";
            }

            break;
        case ["free"]:
            File.Delete(filler);
            reply = "freed";
            break;
        case ["reopen"]:
            store.Dispose();
            store = SqliteKeyValueStore.Open(args[0], log);
            reply = "ready";
            break;
        case ["set", "int", var key, var value]:
            store.SetInt(key, int.Parse(value, culture));
            reply = "written";
            break;
        case ["set", "float", var key, var value]:
            store.SetFloat(key, float.Parse(value, culture));
            reply = "written";
            break;
        case ["set", "string", var key, var value]:
            store.SetString(key, value);
            reply = "written";
            break;
        case ["get", "int", var key, var fallback]:
            reply = store.GetInt(key, int.Parse(fallback, culture)).ToString(culture);
            break;
        case ["get", "float", var key, var fallback]:
            reply = store.GetFloat(key, float.Parse(fallback, culture)).ToString("R", culture);
            break;
        case ["get", "string", var key, var fallback]:
            reply = store.GetString(key, fallback);
            break;
        default:
            reply = "unknown command: " + line;
            break;
    }

    Console.Out.WriteLine(reply);
    Console.Out.Flush();
}

store.Dispose();
return 0;
