namespace Zumbleton.Online;

/// <summary>The service could not be reached or gave an answer the client cannot take (slow, cut off, too large, malformed, a redirect, a server error).</summary>
public sealed class ServiceFailure(string message, Exception? inner = null) : Exception(message, inner);
