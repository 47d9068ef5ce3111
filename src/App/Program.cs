return Quarlindo.App.Entry.Run(args);
