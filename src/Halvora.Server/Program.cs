/*
 * Passes the arguments on and returns the result as exit code.
 */
using Halvora.Server.Hosting;

return await ServerCommandLine.RunAsync(args);
