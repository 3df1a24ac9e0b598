namespace Nightfall.Engine.Context;

/// <summary>An error line that no test declared; its text carries the caught exception, if there was one.</summary>
public sealed class UnexpectedErrorLoggedException(string line) : Exception("An error line was logged that the test does not expect: " + line);
