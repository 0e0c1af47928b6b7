namespace BrawlStreet.Engine;

/// <summary>A routine that yields one of these resumes at the first routine pass where it reports done (an HTTP request, for example).</summary>
public interface IWaitCondition
{
    bool IsDone { get; }
}
