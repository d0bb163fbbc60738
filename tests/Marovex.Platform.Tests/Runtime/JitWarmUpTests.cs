/*
 * Checks that a method handed to JitWarmUp.Prepare causes no compilation when it is first called.
 * Each shape supplies the method to prepare and a delegate that makes the first call; the
 * runtime's count of compiled methods is read on both sides of that call.
 */
using System.Collections;
using System.Reflection;
using Marovex.Platform.Core;

namespace Marovex.Platform.Tests.Runtime;

public sealed class JitWarmUpTests
{
    private sealed class Hatch : IDisposable
    {
        public int Closed;

        public void Dispose() => Closed++;
    }

    private static IEnumerator Blink()
    {
        yield return null;
        yield return null;
    }

    public static TheoryData<string> Shapes => new() { "coroutine body", "interface method of a sealed class" };

    /// <summary>What warm-up compiles, play must not compile again at its first call.</summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_method_compiled_ahead_is_not_compiled_again_at_its_first_call(string shape)
    {
        MethodBase target;
        Func<bool> firstCall;
        if (shape == "coroutine body")
        {
            // Calling Blink only creates the iterator; its body first runs at MoveNext, which may
            // be non-public on the iterator's type, hence the wide binding flags.
            var routine = Blink();
            target = routine.GetType().GetMethod(nameof(IEnumerator.MoveNext), BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)!;
            firstCall = () => routine.MoveNext();
        }
        else
        {
            var hatch = new Hatch();
            IDisposable asInterface = hatch;
            target = typeof(Hatch).GetMethod(nameof(IDisposable.Dispose))!;
            firstCall = () =>
            {
                asInterface.Dispose();
                return hatch.Closed == 1;
            };
        }
        // The delegate's own body is prepared too, otherwise its compilation would be counted.
        JitWarmUp.Prepare(firstCall.Method);
        JitWarmUp.Prepare(target);

        // Counting this thread alone keeps compilation on other threads out of the result.
        long before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        bool ran = firstCall();
        long compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - before;
        Assert.True(ran);
        Assert.Equal(0, compiled);
    }
}
