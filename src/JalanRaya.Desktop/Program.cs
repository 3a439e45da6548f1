/*
 * Passes arguments and console streams on; Run's result becomes the exit code.
 */
using JalanRaya.Desktop.App;

return DesktopApp.Run(args, Console.Out, Console.Error);
