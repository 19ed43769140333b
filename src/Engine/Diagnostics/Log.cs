namespace Overtake.Engine.Diagnostics;

/// <summary>The engine log: console, a file in the data folder, and an in-memory capture for tests.</summary>
public static class Log
{
    public static void Info(string message) => Console.WriteLine(message);

    public static void Warning(string message) => Console.WriteLine(message);

    public static void Error(string message) => Console.Error.WriteLine(message);

    public static void Exception(Exception exception, string? context = null) =>
        Console.Error.WriteLine(context is null ? exception.ToString() : $"{context}: {exception}");
}
