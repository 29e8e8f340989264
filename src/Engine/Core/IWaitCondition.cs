namespace Skarnveld.Engine.Core;

/// <summary>
/// Anything a routine can yield to wait on (an HTTP request, a download, a custom condition):
/// the routine resumes in the first frame in which <see cref="KeepWaiting"/> reads false.
/// </summary>
public interface IWaitCondition
{
    bool KeepWaiting { get; }
}
