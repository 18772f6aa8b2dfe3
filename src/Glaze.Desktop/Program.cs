// Runs the desktop game; its result becomes the exit code.
return Glaze.Desktop.DesktopMain.Run(args);
