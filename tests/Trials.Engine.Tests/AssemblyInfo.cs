// Engines are per flow of control (GameEngine.Current), so test classes run side by side.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
