global using DisposableBag = Halvora.Engine.Reactive.DisposableBag;
