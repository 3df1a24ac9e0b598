namespace Nightfall.Client.Backend;

/// <summary>One request in flight. Its outcome is written on the client's frame thread only.</summary>
public sealed class WWWRequest
{
    internal WWWRequest(string url, IReadOnlyList<KeyValuePair<string, string>>? form)
    {
        Url = url;
        Form = form;
    }

    public string Url { get; }

    /// <summary>The form fields of a POST; null for a GET.</summary>
    public IReadOnlyList<KeyValuePair<string, string>>? Form { get; }

    public bool isDone { get; private set; }

    /// <summary>Empty when the request succeeded; otherwise what went wrong.</summary>
    public string error { get; private set; } = string.Empty;

    public string text { get; private set; } = string.Empty;

    /// <summary>The exception that ended the request, kept for the one log line that reports it.</summary>
    public Exception? failure { get; private set; }

    internal void Complete(string body) => (text, isDone) = (body, true);

    internal void Fail(string message, Exception? exception = null) => (error, failure, isDone) = (message, exception, true);
}
