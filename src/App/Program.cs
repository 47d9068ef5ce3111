Console.WriteLine("videopoker");
