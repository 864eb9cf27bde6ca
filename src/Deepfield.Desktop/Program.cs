// Hands the arguments and error stream to App.Run, whose result becomes the exit code.
return Deepfield.Desktop.App.Run(args, Console.Error);
