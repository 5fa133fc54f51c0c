using System.Reflection;
using Glimmerun.Engine;
using Xunit.Sdk;

namespace Glimmerun.Tests;

/// <summary>
/// The engine logs and skips what a hook throws, so a fault in the game's code would no longer fail
/// a test by itself: every test fails when a hook threw during it, unless it is marked
/// <see cref="ExpectsHookFaultsAttribute"/>.
/// </summary>
public sealed class NoHookFaultsAttribute : BeforeAfterTestAttribute
{
    int before;

    public override void Before(MethodInfo methodUnderTest) => before = HookGuard.CaughtInProcess;

    public override void After(MethodInfo methodUnderTest)
    {
        int caught = HookGuard.CaughtInProcess - before;
        if (caught == 0 || Expects(methodUnderTest)) return;
        throw new XunitException($"{caught} exception(s) thrown by the game's hooks were caught during the test; the game's log names them.");
    }

    static bool Expects(MethodInfo method) =>
        method.GetCustomAttribute<ExpectsHookFaultsAttribute>() is not null ||
        method.DeclaringType?.GetCustomAttribute<ExpectsHookFaultsAttribute>() is not null;
}
