/*
 * Separate sealed types let a catch clause tell the two initialization errors apart.
 */
namespace Torvane;

public sealed class TorvaneNotInitializedException(string message) : Exception(message);

public sealed class TorvaneAlreadyInitializedException(string message) : Exception(message);
