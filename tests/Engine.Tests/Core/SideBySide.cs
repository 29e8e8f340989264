namespace Skarnveld.Engine.Tests.Core;

/// <summary>Runs code the way a test running beside this one does: on a thread of its own that inherits nothing from this flow.</summary>
internal static class SideBySide
{
    public static T InAnotherFlow<T>(Func<T> work)
    {
        T result = default!;
        Exception? failure = null;
        Thread thread;
        using (ExecutionContext.SuppressFlow())
        {
            thread = new Thread(() =>
            {
                try
                {
                    result = work();
                }
                catch (Exception e)
                {
                    failure = e;
                }
            });
            thread.Start();
        }

        thread.Join();
        if (failure is not null)
        {
            throw new InvalidOperationException("The work in another flow failed", failure);
        }

        return result;
    }
}
