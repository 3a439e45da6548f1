Console.WriteLine("JalanRaya");
