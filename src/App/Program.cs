// Before the runtime's and software GL's threads start making arenas of their own.
Quarlindo.Desktop.NativeHeap.LimitArenas();
return Quarlindo.App.Entry.Run(args);
