using Drumfell.Platform.Logging;

Log.AddSink(new ConsoleLogSink());
Log.Info("Drumfell");
return 0;
