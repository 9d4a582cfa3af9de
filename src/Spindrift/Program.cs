// Hands the command-line arguments to the launcher and returns its result as the exit code.
return Spindrift.Launcher.RunProgram(args);
