/*
 * Passes the arguments and console streams on; the returned number becomes the exit code.
 */
using Wobbleton.Tools.Reliability;

return ReliabilityCommand.Run(args, Console.Out, Console.Error);
