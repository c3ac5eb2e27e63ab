/*
 * Passes the arguments and console streams on; Run's result becomes the exit code.
 */
using Warung.Desktop.Hosting;

return DesktopProgram.Run(args, Console.Out, Console.Error);
