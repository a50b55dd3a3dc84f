using System.Runtime.ExceptionServices;

namespace Regolith.Desktop.Window;

/// <summary>
/// Something made on a worker thread while the main thread gets on: at start the game is composed while the
/// window (its GL context) opens; each takes about a tenth of a second, so the first frame comes that much sooner.
/// What is made must touch no raylib.
/// </summary>
internal sealed class BuiltOnWorker<T>
    where T : class
{
    private readonly Thread thread;
    private T? made;
    private ExceptionDispatchInfo? failure;

    private BuiltOnWorker(Func<T> make, string what)
    {
        thread = new Thread(() =>
        {
            try
            {
                made = make();
            }
            catch (Exception e)
            {
                failure = ExceptionDispatchInfo.Capture(e);
            }
        })
        { Name = what, IsBackground = true };
    }

    public static BuiltOnWorker<T> Start(Func<T> make, string what)
    {
        var worker = new BuiltOnWorker<T>(make, what);
        worker.thread.Start();
        return worker;
    }

    /// <summary>Waits for it; an exception the making threw is thrown here, as if it had been made here.</summary>
    public T Take()
    {
        thread.Join();
        failure?.Throw();
        return made!;
    }
}
