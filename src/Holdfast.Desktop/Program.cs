/*
 * Hands the arguments to Launcher.Run and exits with its result.
 */
using Holdfast.Desktop;

return Launcher.Run(args);
