using Glimmerun.Engine;

// A second game process for the tests: takes the data folder as the desktop game does (or, with
// --services, the services folder's lock as the game services do), says what it got, and keeps it
// until its input closes or it is killed. With --sign-in it is a game signing in to a services
// folder at a frame rate's pace once its input says go, and says which player it became.
if (args is ["--sign-in", var folder, var dataFolder])
{
    var queue = new CompletionQueue();
    var signIn = new LocalGameServices(new LocalServicesSettings(folder, false, "ada") { DataFolder = dataFolder }, ServicesCatalogue.Empty, queue, new Log());
    Console.WriteLine("ready");
    Console.In.ReadLine();
    bool? ok = null;
    signIn.Authenticate(r => ok = r);
    while (ok is null)
    {
        Thread.Sleep(16);
        queue.RunDue();
    }
    Console.WriteLine(ok == true ? signIn.PlayerId : "signed out");
    return 0;
}
if (args is ["--services", var services])
{
    using var lockFile = FileLock.TryTake(Path.Combine(services, LocalGameServices.LockFileName));
    Console.WriteLine(lockFile is null ? DataFolderAccess.InUse : DataFolderAccess.Own);
    Console.Out.Flush();
    if (lockFile is not null) Console.In.ReadToEnd();
    return lockFile is null ? 4 : 0;
}

using var held = DataFolderLock.Take(args[0]);
Console.WriteLine(held.Access);
Console.Out.Flush();
if (held.Access == DataFolderAccess.Own) Console.In.ReadToEnd();
return held.Access == DataFolderAccess.Own ? 0 : 4;
