/*
 * Hands the arguments and console writers to StandaloneServer, whose result becomes the exit code.
 */
using Brindlewick.LocalServer.Standalone;

return await StandaloneServer.RunAsync(args, Console.Out, Console.Error);
