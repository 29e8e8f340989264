namespace Skarnveld.Engine.Text;

/// <summary>
/// The outcome of reading a text format: the value, or a clear error text. Readers of this layer
/// never throw on malformed input; they return a failed result.
/// </summary>
public readonly record struct TextResult<T>(T? Value, string Error)
{
    public bool Ok => Error.Length == 0;

    public static TextResult<T> Success(T value) => new(value, string.Empty);

    public static TextResult<T> Failure(string error) => new(default, string.IsNullOrEmpty(error) ? "unknown error" : error);
}
