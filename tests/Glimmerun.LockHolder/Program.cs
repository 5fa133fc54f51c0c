using Glimmerun.Engine;

// A second game process for the tests: takes the data folder as the desktop game does, says what it
// got, and keeps it until its input closes or it is killed.
using var held = DataFolderLock.Take(args[0]);
Console.WriteLine(held.Access);
Console.Out.Flush();
if (held.Access == DataFolderAccess.Own) Console.In.ReadToEnd();
return held.Access == DataFolderAccess.Own ? 0 : 4;
