namespace Pelterra.Desktop.Hosting;

/// <summary>
/// Work for a thread of its own, early in a start: the thread pool is still being set up then,
/// and the work does not wait for it.
/// </summary>
internal static class SideThread
{
    public static Task<T> Run<T>(string name, Func<T> work)
    {
        var done = new TaskCompletionSource<T>();
        new Thread(() =>
        {
            try
            {
                done.SetResult(work());
            }
            catch (Exception error)
            {
                done.SetException(error);
            }
        })
        { IsBackground = true, Name = name }.UnsafeStart();
        return done.Task;
    }
}
